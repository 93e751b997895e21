// The advert choice: Accept or Decline stores "ConsentSet", which every advert request reads.
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>Asks for consent to personalised adverts unless an answer is stored; starts the ads manager.</summary>
public sealed class ConcentAndPolicy : Behaviour
{
    public SceneObject? consentPanel;
    public SceneObject? privacyPanel;

    public override void Start()
    {
        if (Services.Settings.HasKey("ConsentSet"))
        {
            MobAdsNetwork.instance?.InitializeAds();
            consentPanel?.SetActive(false);
        }
        else consentPanel?.SetActive(true);
    }

    public void Accept() => Answer(1);

    public void Decline() => Answer(0);

    public void ShowPrivacy() => privacyPanel?.SetActive(true);

    public void PrivacyOkay() => privacyPanel?.SetActive(false);

    private void Answer(int consent)
    {
        Services.Settings.SetInt("ConsentSet", consent);
        consentPanel?.SetActive(false);
        MobAdsNetwork.instance?.InitializeAds();
    }
}
