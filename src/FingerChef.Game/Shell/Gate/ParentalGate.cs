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
/// two small numbers, typed as two digits on a keypad. A wrong answer locks the keypad for 8 seconds, and each further
/// wrong answer in a row for longer (<see cref="LockSteps"/>), so a grown-up who mistypes once waits a moment while
/// tapping at random passes less than once in a thousand ten-second runs. A right answer starts the steps afresh, and
/// so does asking again once a lock has run out; the lock in progress holds across closing and reopening.
/// </summary>
public sealed class ParentalGate : IParentalGate
{
    private const string PrefabName = "parental-gate";
    public const int Digits = 2;
    public const float LockSeconds = 8f;

    /// <summary>The lock after the first, second, third... wrong answer in a row; the last one holds from then on.</summary>
    public static readonly float[] LockSteps = [LockSeconds, 30f, 60f, 120f, 300f];

    /// <summary>The keys while locked: greyed, and deaf to taps.</summary>
    private static readonly Rgba LockedKey = new(0.6f, 0.6f, 0.6f, 0.5f);
    private static readonly Rgba LockedLabel = new(1f, 1f, 1f, 0.5f);

    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    // The card's sentences, filled in after they are translated.
    public const string QuestionText = "Ask a grown-up: what is {0} times {1}? Type the answer.";
    public const string LockedText = "That was not right. Ask a grown-up to try again in {0} seconds.";
    public const string LockedOneSecondText = "That was not right. Ask a grown-up to try again in 1 second.";
    public const string LockedMinutesText = "That was not right. Ask a grown-up to try again in {0} minutes.";

    private readonly World _world;
    private SceneObject? _panel;
    private SceneObject? _keys;
    private SceneObject? _lockSign;
    private readonly SpriteButton[] _keyButtons = new SpriteButton[10];
    private readonly SpriteRenderer[] _keySprites = new SpriteRenderer[10];
    private readonly TextLabel[] _keyLabels = new TextLabel[10];
    private Rgba _keyColor, _labelColor;
    private bool _keysLocked;
    private int _wrongInRow;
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

    /// <summary>Wrong answers in a row since the last right one (or since a question asked after a lock ran out).</summary>
    public int WrongInRow => _wrongInRow;

    /// <summary>Seconds the keypad stays shut now; 0 when it is open.</summary>
    public double LockLeft => IsLocked ? _lockedUntil - _world.Time.SinceStart : 0;

    public void Ask(Action passed)
    {
        Build();
        _passed = passed;
        if (!IsLocked)
        {
            // Closing the question and coming back once its lock is over starts the steps afresh.
            _wrongInRow = 0;
            NewQuestion();
        }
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
            _wrongInRow = 0;
            var passed = _passed;
            Close();
            passed?.Invoke();
            return;
        }
        // Wrong: the keypad stays shut for a while, longer each time in a row, then a new question comes.
        _lockedUntil = _world.Time.SinceStart + LockSteps[Math.Min(_wrongInRow, LockSteps.Length - 1)];
        _wrongInRow++;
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
        ShowKeysLocked(locked);
        if (locked)
        {
            _shownSeconds = (int)Math.Ceiling(_lockedUntil - _world.Time.SinceStart);
            _question!.Text = WaitText(_shownSeconds);
            _entry!.Text = "";
            return;
        }
        _shownSeconds = 0;
        _question!.Text = _world.Words.Format(QuestionText, Numbers[A], Numbers[B]);
        _entry!.Text = _typedCount == 0 ? "_ _" : Numbers[_typed % 10] + " _";
    }

    // A long lock is told in minutes and seconds ("4:59"); each sentence is translated whole.
    private string WaitText(int seconds) => seconds switch
    {
        1 => _world.Words.Get(LockedOneSecondText),
        < 120 => _world.Words.Format(LockedText, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        _ => _world.Words.Format(LockedMinutesText, (seconds / 60) + ":" + (seconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture)),
    };

    // The keypad stays in sight while locked, greyed under a padlock, so it is plain that it is shut and not gone.
    private void ShowKeysLocked(bool locked)
    {
        _lockSign!.SetActive(locked);
        if (locked == _keysLocked) return;
        _keysLocked = locked;
        for (var d = 0; d < 10; d++)
        {
            _keyButtons[d].Enabled = !locked;
            _keySprites[d].Color = locked ? LockedKey : _keyColor;
            _keyLabels[d].Color = locked ? LockedLabel : _labelColor;
        }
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
        _lockSign = Child(panel, "gate lock");
        for (var d = 0; d <= 9; d++)
        {
            var key = Child(_keys, "gate key " + d);
            _keyButtons[d] = Part<SpriteButton>(key);
            _keySprites[d] = Part<SpriteRenderer>(key);
            _keyLabels[d] = Part<TextLabel>(Child(key, "gate key label"));
        }
        _keyColor = _keySprites[0].Color;
        _labelColor = _keyLabels[0].Color;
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
