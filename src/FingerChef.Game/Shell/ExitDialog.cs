// The two questions before leaving: the main menu's exit dialog (leave the game) and a step's leave question (back
// to the menu). Both slide to the centre over a shade that takes every tap beneath and away again.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Shell;

/// <summary>
/// A question panel kept off the screen at its scene position and slid to the centre to ask. The back key asks while
/// <see cref="BackKeyAsks"/> says so, unless a grown-up question holds the back key; while it asks, the back key
/// closes it again.
/// </summary>
public abstract class SlidingQuestion : Behaviour
{
    private Vector3 _away;

    /// <summary>Whether the question is shown (or on its way in).</summary>
    public bool IsAsking { get; private set; }

    protected abstract bool BackKeyAsks { get; }

    /// <summary>The button that keeps things as they are, where keyboard play puts the ring when the question comes.</summary>
    public abstract string KeepButton { get; }

    public SceneObject? Keep => Object.FindChild(KeepButton);

    public override void Awake() => _away = Object.LocalPosition;

    public override void Update()
    {
        if (!Pointer.BackPressed) return;
        // While a grown-up question is asked, the back key only closes it.
        if (Services.TryGet<Gate.IParentalGate>() is { HoldsBackKey: true }) return;
        if (IsAsking) Close();
        else if (BackKeyAsks) Ask();
    }

    /// <summary>Slides the question in and lets the scene hide what it must.</summary>
    public void Ask()
    {
        if (IsAsking) return;
        IsAsking = true;
        HashTweens.MoveTo(Object, new HashSettings { To = Vector3.Zero, Time = 0.3f, Ease = Ease.OutQuad });
        OnAsk();
    }

    /// <summary>Slides it away and gives the scene back.</summary>
    public void Close()
    {
        if (!IsAsking) return;
        IsAsking = false;
        HashTweens.MoveTo(Object, new HashSettings { To = _away, Time = 0.3f, Ease = Ease.OutQuad });
        OnClose();
    }

    protected virtual void OnAsk() { }
    protected virtual void OnClose() { }

    /// <summary>The question of the scene that is asking now, if any.</summary>
    public static SlidingQuestion? AskingIn(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveSelf && roots[i].GetComponentInChildren<SlidingQuestion>() is { IsAsking: true } q) return q;
        return null;
    }
}

/// <summary>The main menu's exit dialog: the back key brings it in while <see cref="exitcheck"/> is true, Yes quits, No sends it away.</summary>
public sealed class ExitDialog : SlidingQuestion
{
    /// <summary>While true, the back key on the main menu opens the dialog.</summary>
    public static bool exitcheck { get => GameState.Current.ExitCheck; set => GameState.Current.ExitCheck = value; }

    public MainMenu? var;

    private static readonly string[] MenuButtons = ["privacybtn", "play", "rate"];

    protected override bool BackKeyAsks => exitcheck;

    public override string KeepButton => "no";

    public override void Start() => var = Find("MainMenu")?.GetComponent<MainMenu>();

    protected override void OnAsk()
    {
        SetMenuButtons(false);
        var?.settingPanel?.SetActive(false);
    }

    public void BtnYes() => Services.App.Quit();

    public void BtnNo() => Close();

    protected override void OnClose()
    {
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

/// <summary>
/// A step's question before going home, for keys and switches (a pointer's tap on home still goes at once): the back
/// key or home pressed by a key brings it in; its leave button does what home does, stay sends it away.
/// </summary>
public sealed class LeaveQuestion : SlidingQuestion
{
    protected override bool BackKeyAsks => true;

    public override string KeepButton => "stay";

    public void stay() => Close();

    /// <summary>The scene's leave question, if it has one.</summary>
    public static LeaveQuestion? In(World world) => world.FindIncludingInactive("leave question")?.GetComponent<LeaveQuestion>();
}
