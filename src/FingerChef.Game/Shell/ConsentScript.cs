// The consent box of the main menu: either answer closes it and gives the menu back; it stores nothing.
using FingerChef.Engine;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.Shell;

/// <summary>Closes itself on Yes or No Thank You; its link opens the privacy policy.</summary>
public sealed class ConsentScript : Behaviour
{
    public SceneObject? consentBox;
    public MainMenu? var;

    public override void Start() => var = Find("MainMenu")?.GetComponent<MainMenu>();

    public void Yes() => Close();

    public void NoThankYou() => Close();

    public void weblink() => ParentalGate.For(World).Open(GameConfig.For(World).privacyPolicyUrl);

    private void Close()
    {
        ExitDialog.exitcheck = true;
        var?.settingPanel?.SetActive(true);
        consentBox?.SetActive(false);
    }
}
