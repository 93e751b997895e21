// The parents' corner on the main menu, opened through the parental gate from the settings.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.Shell.Parents;

/// <summary>
/// The panel's controller: music and effects volume, house adverts on or off, reset of the dishes made, the play-time
/// reminder. Its buttons call the operations below; the labels always say the stored state.
/// </summary>
public sealed class ParentsCorner : Behaviour
{
    public SceneObject? panel;
    public TextLabel? musicLabel;
    public TextLabel? effectsLabel;
    public TextLabel? advertsLabel;
    public TextLabel? reminderLabel;
    public TextLabel? scanLabel;
    public TextLabel? resetLabel;
    public TextLabel? languageLabel;
    public SceneObject? picturesPanel;
    public TextLabel? cameraLabel;
    public TextLabel? folderLabel;
    public TextLabel? latestLabel;

    /// <summary>The newest pictures' places, newest first: each drawn within its own sprite's box (a neutral picture
    /// stands there for a file that cannot be shown), inside a frame, its parent, hidden while it has no picture.</summary>
    [Entries(3)] public SceneObject[] thumbnails = [];
    /// <summary>Under each picture, when it was taken.</summary>
    [Entries(3)] public TextLabel[] thumbnailNames = [];

    private string[] _placeholders = [];
    private Vector2[] _boxes = [];
    private readonly bool[] _showing = new bool[LatestShown];

    // Every state's words, whole, so each language can say them in its own order; labels hold the English and are
    // drawn in the world's language.
    private static readonly string[] MusicTexts =
        ["Music: off", "Music: 1 of 5", "Music: 2 of 5", "Music: 3 of 5", "Music: 4 of 5", "Music: 5 of 5"];
    private static readonly string[] EffectsTexts =
        ["Sounds: off", "Sounds: 1 of 5", "Sounds: 2 of 5", "Sounds: 3 of 5", "Sounds: 4 of 5", "Sounds: 5 of 5"];
    private const string AdvertsOn = "House adverts: on", AdvertsOffText = "House adverts: off";
    private static readonly string[] ReminderTexts =
        ["Play-time reminder: off", "Play-time reminder: 15 min", "Play-time reminder: 30 min", "Play-time reminder: 45 min"];
    private static readonly string[] ScanTexts =
        ["One-switch scanning: off", "One-switch scanning: every 2 s", "One-switch scanning: every 3 s", "One-switch scanning: every 4 s"];
    private const string ResetText = "Start the dishes afresh", ResetDoneText = "Done: no dish made yet";
    private const string CameraOn = "Feast camera: on", CameraOff = "Feast camera: off";
    public const string FolderText = "The pictures of the feast are kept in this folder: {0}";
    public const string NoPicturesText = "No picture taken yet.";
    public const string NoFolderText = "This game keeps no pictures here.";

    /// <summary>The newest pictures shown.</summary>
    public const int LatestShown = 3;

    /// <summary>Every text the panel's code puts on its labels (the scene file holds the rest).</summary>
    public static IEnumerable<string> Texts =>
        MusicTexts.Concat(EffectsTexts).Concat(ReminderTexts).Concat(ScanTexts)
            .Concat([AdvertsOn, AdvertsOffText, ResetText, ResetDoneText, CameraOn, CameraOff, FolderText,
                NoPicturesText, NoFolderText]);

    public override void Start()
    {
        ParentSettings.ApplyVolumes(World);
        panel?.SetActive(false);
        // What the scene file gives each place: its stand-in picture and the box a picture is fitted into.
        _placeholders = new string[thumbnails.Length];
        _boxes = new Vector2[thumbnails.Length];
        for (var i = 0; i < thumbnails.Length; i++)
        {
            _placeholders[i] = thumbnails[i].Sprite?.Sprite ?? "";
            _boxes[i] = thumbnails[i].Sprite?.Size ?? Vector2.One;
        }
    }

    public override void OnDestroy() => ClosePictureFiles();

    /// <summary>The grown-ups' button beside the sound switch: the gate's question first.</summary>
    public void openParents() => ParentalGate.For(World).Ask(Open);

    private void Open()
    {
        if (panel == null) return;
        if (resetLabel != null) resetLabel.Text = ResetText;
        panel.SetActive(true);
        ExitDialog.exitcheck = false;
        MobAdsNetwork.instance?.HideBanner();
        Refresh();
    }

    public void closeParents()
    {
        panel?.SetActive(false);
        picturesPanel?.SetActive(false);
        ClosePictureFiles();
        ExitDialog.exitcheck = true;
        if (!ParentSettings.AdvertsOff(World) && MobAdsNetwork.instance is { initialized: true } ads) ads.showBanner();
    }

    public void musicDown() => ParentSettings.SetMusic(World, ParentSettings.Music(Services.Settings) - 1);
    public void musicUp() => ParentSettings.SetMusic(World, ParentSettings.Music(Services.Settings) + 1);
    public void effectsDown() => ParentSettings.SetEffects(World, ParentSettings.Effects(Services.Settings) - 1);
    public void effectsUp() => ParentSettings.SetEffects(World, ParentSettings.Effects(Services.Settings) + 1);

    public void toggleAdverts()
    {
        var off = !ParentSettings.AdvertsOff(World);
        ParentSettings.SetAdvertsOff(World, off);
        if (off) MobAdsNetwork.instance?.StopAllAdverts();
        else MobAdsNetwork.instance?.InitializeAds();
    }

    public void cycleReminder()
    {
        ParentSettings.CycleReminder(World);
        PlayTimeReminder.For(World)?.Rearm();
    }

    /// <summary>Switch scanning: off, or the ring moving on by itself every 2, 3 or 4 seconds.</summary>
    public void cycleScan() => ParentSettings.CycleScan(World);

    /// <summary>Forgets which dishes were made (and how), as closing the game would.</summary>
    public void resetProgress()
    {
        var progress = GameManager.Instance;
        progress.check1 = progress.check2 = progress.check3 = progress.check4 = false;
        progress.previousScene = "";
        Feast.FeastRecord.Clear();
        if (resetLabel != null) resetLabel.Text = ResetDoneText;
    }

    public override void Update()
    {
        if (panel is { ActiveSelf: true }) Refresh();
        if (picturesPanel is { ActiveSelf: true } && Services.TryGet<Feast.IPictureFiles>() is { } files)
        {
            // A file that looked whole but did not decode gets the stand-in after all.
            for (var i = 0; i < thumbnails.Length && i < _showing.Length; i++)
                if (_showing[i] && thumbnails[i].Sprite is { } sr && files.Failed(sr.Sprite)) ShowPlaceholder(i);
        }
    }

    /// <summary>The feast's pictures: where they are, the newest, the camera switch.</summary>
    public void openPictures()
    {
        if (picturesPanel == null) return;
        panel?.SetActive(false);
        picturesPanel.SetActive(true);
        var pictures = Services.TryGet<Feast.IFeastPictures>();
        var words = World.Words;
        if (folderLabel != null)
            folderLabel.Text = pictures == null ? NoFolderText : words.Format(FolderText, pictures.Folder);
        // Asked afresh at each opening, so a picture taken meanwhile is there.
        var latest = pictures?.Latest(LatestShown) ?? [];
        if (latestLabel != null) latestLabel.Text = pictures != null && latest.Count == 0 ? NoPicturesText : "";
        ShowThumbnails(pictures, latest);
        RefreshPictures();
    }

    private void ShowThumbnails(Feast.IFeastPictures? pictures, IReadOnlyList<string> latest)
    {
        var files = Services.TryGet<Feast.IPictureFiles>();
        files?.CloseAll();
        for (var i = 0; i < thumbnails.Length; i++)
        {
            var place = thumbnails[i];
            var shown = pictures != null && i < latest.Count && i < _showing.Length;
            (place.Parent ?? place).SetActive(shown);
            if (i < thumbnailNames.Length) thumbnailNames[i].Text = shown ? TakenAt(latest[i]) : "";
            if (!shown) continue;
            var picture = files?.Open(Path.Combine(pictures!.Folder, latest[i]), _boxes[i]);
            if (picture == null || place.Sprite is not { } sr) { ShowPlaceholder(i); continue; }
            sr.Sprite = picture.Sprite;
            sr.DrawnSize = picture.Size;
            _showing[i] = true;
        }
    }

    private void ShowPlaceholder(int i)
    {
        if (i < _showing.Length) _showing[i] = false;
        if (thumbnails[i].Sprite is not { } sr) return;
        sr.Sprite = _placeholders[i];
        sr.DrawnSize = _boxes[i];
    }

    // The date and time a picture's name carries, without the game's name before it.
    private static string TakenAt(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        const string game = "FingerChef ";
        return name.StartsWith(game, StringComparison.Ordinal) ? name[game.Length..] : name;
    }

    // The pictures' pixels are kept only while their page is open.
    private void ClosePictureFiles()
    {
        Array.Clear(_showing);
        Services.TryGet<Feast.IPictureFiles>()?.CloseAll();
    }

    public void closePictures()
    {
        picturesPanel?.SetActive(false);
        ClosePictureFiles();
        panel?.SetActive(true);
        Refresh();
    }

    /// <summary>Turns the feast's camera button off, or on again.</summary>
    public void toggleCamera()
    {
        Services.Settings.SetInt(Feast.FeastCamera.OffKey, Feast.FeastCamera.IsOff(Services.Settings) ? 0 : 1);
        RefreshPictures();
    }

    private void RefreshPictures() => Show(cameraLabel, Feast.FeastCamera.IsOff(Services.Settings) ? CameraOff : CameraOn);

    /// <summary>The grown-ups' texts in the next language the game speaks; the choice is kept.</summary>
    public void cycleLanguage() => Languages.ChooseNext(World);

    private void Refresh()
    {
        var s = Services.Settings;
        Show(musicLabel, MusicTexts[ParentSettings.Music(s)]);
        Show(effectsLabel, EffectsTexts[ParentSettings.Effects(s)]);
        Show(advertsLabel, ParentSettings.AdvertsOff(s) ? AdvertsOffText : AdvertsOn);
        Show(reminderLabel, ReminderTexts[Math.Max(0, Array.IndexOf(ParentSettings.ReminderChoices, ParentSettings.ReminderMinutes(s)))]);
        Show(scanLabel, ScanTexts[Math.Max(0, Array.IndexOf(ParentSettings.ScanChoices, ParentSettings.ScanSeconds(s)))]);
        Show(languageLabel, Languages.NameOf(World.Words.Language));
    }

    // Labels change only when the state does; the texts are kept strings, so a steady panel builds none.
    private static void Show(TextLabel? label, string text)
    {
        if (label != null && !ReferenceEquals(label.Text, text)) label.Text = text;
    }
}
