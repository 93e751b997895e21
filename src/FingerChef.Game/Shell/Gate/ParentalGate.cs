// Every link out of the game goes through a grown-up question first: the players are small children.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Gate;

/// <summary>Opens outbound links only after a sum is answered; a wrong answer or cancel opens nothing.</summary>
public interface IParentalGate
{
    /// <summary>Asks the question; opens the link on the right answer.</summary>
    void Open(string url);
    bool IsAsking { get; }

    /// <summary>True while asking and in the frame the question was closed: the back key belongs to the gate then.</summary>
    bool HoldsBackKey { get; }
}

/// <summary>The gate as a full-window keep-alive panel in the "Ads" layer, built from the "parental-gate" prefab.</summary>
public sealed class ParentalGate : IParentalGate
{
    private const string PrefabName = "parental-gate";
    private static readonly string[] Numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15", "16", "17", "18", "19", "20"];

    private readonly World _world;
    private SceneObject? _panel;
    private TextLabel? _question;
    private readonly TextLabel[] _answerLabels = new TextLabel[3];
    private readonly int[] _answers = new int[3];
    private int _right;
    private string? _url;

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

    /// <summary>The value shown on answer button 1..3.</summary>
    public int AnswerOn(int button) => _answers[button - 1];

    public void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            _world.Services.Log.Error("link not opened, not a web address: " + url);
            return;
        }
        Build();
        _url = url;
        A = _world.Random.Range(2, 6);
        B = _world.Random.Range(3, 7);
        _right = A + B;
        // The right sum and two near misses, shuffled over the three buttons.
        var slot = _world.Random.Range(0, 3);
        _answers[slot] = _right;
        _answers[(slot + 1) % 3] = _right + 1 + _world.Random.Range(0, 2);
        _answers[(slot + 2) % 3] = _right - 1 - _world.Random.Range(0, 2);
        for (var i = 0; i < 3; i++) _answerLabels[i].Text = Numbers[_answers[i]];
        _question!.Text = "Ask a grown-up: what is " + A + " + " + B + "?";
        _panel!.SetActive(true);
    }

    /// <summary>Answer button 1..3.</summary>
    public void Answer(int button)
    {
        if (!IsAsking) return;
        var url = _url;
        Close();
        if (button is >= 1 and <= 3 && _answers[button - 1] == _right && url != null) _world.Services.Links.Open(url);
    }

    public void Cancel()
    {
        if (IsAsking) Close();
    }

    private void Close()
    {
        _url = null;
        _closedInFrame = _world.Time.FrameCount;
        _panel!.SetActive(false);
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

    // The panel's look lives in the prefab; the gate only finds the labels it writes to.
    private void Build()
    {
        if (_panel != null) return;
        var panel = _world.Scenes.InstantiatePrefab(PrefabName);
        _world.KeepAlive(panel);
        panel.SetActive(false);
        Part<GateButtons>(panel).Gate = this;
        _question = Part<TextLabel>(Child(panel, "gate question"));
        for (var i = 0; i < 3; i++)
            _answerLabels[i] = Part<TextLabel>(Child(Child(panel, "gate answer " + (i + 1)), "gate answer label"));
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

    public void answer(int button) => Gate?.Answer(button);
    public void cancel() => Gate?.Cancel();

    // The back key closes the question, as it would any dialog.
    public override void Update()
    {
        if (Pointer.BackPressed) Gate?.Cancel();
    }
}
