// The main menu's exit dialog: the back key brings it in, Yes quits, No sends it away.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Shell;

/// <summary>Slides to the centre on the back key while <see cref="exitcheck"/> is true.</summary>
[ProcessState]
public sealed class ExitDialog : Behaviour
{
    /// <summary>While true, the back key on the main menu opens the dialog.</summary>
    public static bool exitcheck;

    static ExitDialog() => GameSetup.OnProcessReset(() => exitcheck = false);

    public MainMenu? var;

    private static readonly string[] MenuButtons = ["privacybtn", "play", "rate"];

    public override void Start() => var = Find("MainMenu")?.GetComponent<MainMenu>();

    public override void Update()
    {
        if (!Pointer.BackPressed || !exitcheck) return;
        // While a grown-up question is asked, the back key only closes it.
        if (Services.TryGet<Gate.IParentalGate>() is { HoldsBackKey: true }) return;
        HashTweens.MoveTo(Object, new HashSettings { To = Vector3.Zero, Time = 0.3f, Ease = Ease.OutQuad });
        SetMenuButtons(false);
        var?.settingPanel?.SetActive(false);
    }

    public void BtnYes() => Services.App.Quit();

    public void BtnNo()
    {
        HashTweens.MoveTo(Object, new HashSettings { To = new Vector3(20, 0, 0), Time = 0.3f, Ease = Ease.OutQuad });
        // The panel first: the buttons live in it, and a search finds only shown objects.
        var?.settingPanel?.SetActive(true);
        SetMenuButtons(true);
    }

    private void SetMenuButtons(bool enabled)
    {
        foreach (var name in MenuButtons)
        {
            var o = Find(name);
            if (o != null) StepScene.SetButtonEnabled(o, enabled);
        }
    }
}
