// A picture of the feast as this child laid it: the camera button, and where the pictures go.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Feast;

/// <summary>The host's keeper of the feast's pictures: it takes the next drawn frame and saves it for the family.</summary>
public interface IFeastPictures
{
    /// <summary>Takes the frame drawn next as a picture; it is saved off the main thread, and a failure is only logged.</summary>
    void TakeNextFrame();

    /// <summary>The folder the pictures are kept in, as a grown-up would look for it.</summary>
    string Folder { get; }

    /// <summary>The file names of the newest pictures, newest first.</summary>
    IReadOnlyList<string> Latest(int count);
}

/// <summary>
/// The big camera button on the feast before the first bite: a tap takes the picture (the button itself is not in
/// it), then a flash, the shutter's click and a small print that flies to the corner. Gone once the eating starts,
/// and never shown where the parents' corner turned the camera off or the host keeps no pictures.
/// </summary>
public sealed class FeastCamera : Behaviour
{
    /// <summary>1 when a grown-up turned the feast's camera off.</summary>
    public const string OffKey = "FeastCameraOff";

    public SceneObject? button;
    public SceneObject? flash;
    public SceneObject? print;
    public SceneObject? feast;

    private BiteTapping? _eating;
    private bool _taken;

    public static bool IsOff(ISettingsStore settings) => settings.GetInt(OffKey) == 1;

    public override void Start()
    {
        _eating = feast?.GetComponent<BiteTapping>();
        _taken = false;
        flash?.SetActive(false);
        print?.SetActive(false);
        if (IsOff(Services.Settings) || Services.TryGet<IFeastPictures>() == null) button?.SetActive(false);
    }

    public override void Update()
    {
        // The picture is of the dishes whole: the camera goes once the first bite is taken.
        if (button is { ActiveSelf: true } && _eating is { CounterForTapping: > 0 }) button.SetActive(false);
    }

    /// <summary>The camera button's operation.</summary>
    public void takePicture()
    {
        var pictures = Services.TryGet<IFeastPictures>();
        if (_taken || pictures == null || button is not { ActiveSelf: true }) return;
        _taken = true;
        button.SetActive(false);
        pictures.TakeNextFrame();
        Log("feast picture taken");
        StartRoutine(AfterShutter());
    }

    private IEnumerator AfterShutter()
    {
        // The frame this tap lands in is the picture: flash and print only from the next one.
        var pictureFrame = Time.FrameCount;
        while (Time.FrameCount == pictureFrame) yield return null;
        Object.GetComponent<AudioSource>()?.Play();
        if (flash?.Sprite is { } white)
        {
            flash.SetActive(true);
            white.Color = white.Color with { A = 0.95f };
            white.FadeTo(0f, 0.45f).SetEase(Ease.OutQuad).OnComplete(() => flash.SetActive(false));
        }
        if (print == null) yield break;
        print.SetActive(true);
        print.LocalScale = new Vector3(1.3f);
        print.LocalRotation = 0f;
        yield return Wait(0.35f);
        var corner = new Vector2(-World.Camera.ViewWidth / 2 + 0.75f, 3.15f);
        print.MoveLocal(corner, 0.7f).SetEase(Ease.InOutQuad);
        print.RotateLocalTo(-9f, 0.7f).SetEase(Ease.InOutQuad);
        yield return print.ScaleTo(0.32f, 0.7f).SetEase(Ease.InOutQuad);
    }
}
