// Every link out of the game goes through a grown-up question first: the players are small children.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Gate;

/// <summary>Opens outbound links, and other grown-up choices, only after a question a small child cannot pass by tapping around.</summary>
public interface IParentalGate
{
    /// <summary>Asks the question; opens the link on the right answer.</summary>
    void Open(string url);

    /// <summary>Asks the question; runs <paramref name="passed"/> on the right answer, nothing otherwise.</summary>
    void Ask(Action passed);

    bool IsAsking { get; }

    /// <summary>True while asking and in the frame the question was closed: the back key belongs to the gate then.</summary>
    bool HoldsBackKey { get; }
}

/// <summary>
/// The gate as a full-window keep-alive panel in the "Ads" layer, built from the "parental-gate" prefab: a product of
/// two small numbers, typed as two digits on a keypad (a random tapper passes one time in a hundred). A wrong answer
/// locks the keypad for <see cref="LockSeconds"/>, so tapping on until something happens takes minutes.
/// </summary>
public sealed class ParentalGate : IParentalGate
{
    private const string PrefabName = "parental-gate";
    public const int Digits = 2;
    public const float LockSeconds = 8f;

    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // The card's sentences, filled in after they are translated.
    public const string QuestionText = "Ask a grown-up: what is {0} times {1}? Type the answer.";
    public const string LockedText = "That was not right. Ask a grown-up to try again in {0} seconds.";
    public const string LockedOneSecondText = "That was not right. Ask a grown-up to try again in 1 second.";

    private readonly World _world;
    private SceneObject? _panel;
    private SceneObject? _keys;
    private TextLabel? _question;
    private TextLabel? _entry;
    private Action? _passed;
    private int _typed, _typedCount;
    private double _lockedUntil = double.NegativeInfinity;
    private int _shownSeconds = -1;

    public ParentalGate(World world) => _world = world;

    /// <summary>The world's gate, registered on first use.</summary>
    public static IParentalGate For(World world)
    {
        var gate = world.Services.TryGet<IParentalGate>();
        if (gate != null) return gate;
        var made = new ParentalGate(world);
        world.Services.Register<IParentalGate>(made);
        return made;
    }

    public bool IsAsking => _panel is { ActiveSelf: true };

    private long _closedInFrame = -1;

    public bool HoldsBackKey => IsAsking || _closedInFrame == _world.Time.FrameCount;

    /// <summary>The two numbers of the current question (for tests and the demo player).</summary>
    public int A { get; private set; }
    public int B { get; private set; }

    /// <summary>The answer to type, always two digits.</summary>
    public int RightAnswer => A * B;

    /// <summary>True while a wrong answer keeps the keypad shut.</summary>
    public bool IsLocked => _world.Time.SinceStart < _lockedUntil;

    public void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            _world.Services.Log.Error("link not opened, not a web address: " + url);
            return;
        }
        Ask(() => _world.Services.Links.Open(url));
    }

    public void Ask(Action passed)
    {
        Build();
        _passed = passed;
        if (!IsLocked) NewQuestion();
        _panel!.SetActive(true);
        Refresh();
    }

    private void NewQuestion()
    {
        // Products of 3..9 with two digits: every grown-up knows them, few small children do.
        do
        {
            A = _world.Random.Range(3, 10);
            B = _world.Random.Range(3, 10);
        } while (A * B < 10);
        _typed = _typedCount = 0;
    }

    /// <summary>Keypad button: ObjectNumber 1..9 for the digits 1..9, 10 for 0.</summary>
    public void Key(int button)
    {
        if (!IsAsking || IsLocked || button is < 1 or > 10) return;
        _typed = _typed * 10 + button % 10;
        _typedCount++;
        if (_typedCount < Digits)
        {
            Refresh();
            return;
        }
        if (_typed == RightAnswer)
        {
            var passed = _passed;
            Close();
            passed?.Invoke();
            return;
        }
        // Wrong: the keypad stays shut for a while, then a new question comes.
        _lockedUntil = _world.Time.SinceStart + LockSeconds;
        NewQuestion();
        Refresh();
    }

    public void Cancel()
    {
        if (IsAsking) Close();
    }

    /// <summary>Counts the lock down on the card; called every frame by the panel.</summary>
    internal void Tick()
    {
        if (!IsAsking) return;
        var seconds = IsLocked ? (int)Math.Ceiling(_lockedUntil - _world.Time.SinceStart) : 0;
        if (seconds != _shownSeconds) Refresh();
    }

    private void Refresh()
    {
        var locked = IsLocked;
        _keys!.SetActive(!locked);
        if (locked)
        {
            _shownSeconds = (int)Math.Ceiling(_lockedUntil - _world.Time.SinceStart);
            _question!.Text = _shownSeconds == 1
                ? _world.Words.Get(LockedOneSecondText)
                : _world.Words.Format(LockedText, _shownSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _entry!.Text = "";
            return;
        }
        _shownSeconds = 0;
        _question!.Text = _world.Words.Format(QuestionText, Numbers[A], Numbers[B]);
        _entry!.Text = _typedCount == 0 ? "_ _" : Numbers[_typed % 10] + " _";
    }

    private void Close()
    {
        _passed = null;
        _typed = _typedCount = 0;
        _closedInFrame = _world.Time.FrameCount;
        _panel!.SetActive(false);
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

    // The panel's look lives in the prefab; the gate only finds the parts it writes to.
    private void Build()
    {
        if (_panel != null) return;
        var panel = _world.Scenes.InstantiatePrefab(PrefabName);
        _world.KeepAlive(panel);
        panel.SetActive(false);
        Part<GateButtons>(panel).Gate = this;
        _question = Part<TextLabel>(Child(panel, "gate question"));
        _entry = Part<TextLabel>(Child(panel, "gate entry"));
        _keys = Child(panel, "gate keys");
        for (var d = 0; d <= 9; d++) Child(_keys, "gate key " + d);
        _panel = panel;
    }

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.FindChild(name) ?? throw new InvalidOperationException($"prefab '{PrefabName}': '{parent.Path}' has no child '{name}'");

    private static T Part<T>(SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"prefab '{PrefabName}': '{o.Path}' has no {typeof(T).Name}");
}

/// <summary>The gate panel's button targets; sits on the prefab's root.</summary>
public sealed class GateButtons : Behaviour
{
    internal ParentalGate? Gate;

    public void key(int button) => Gate?.Key(button);
    public void cancel() => Gate?.Cancel();

    public override void Update()
    {
        Gate?.Tick();
        // The back key closes the question, as it would any dialog.
        if (Pointer.BackPressed) Gate?.Cancel();
    }
}
