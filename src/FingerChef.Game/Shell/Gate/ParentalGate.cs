// Every link out of the game goes through a grown-up question first: the players are small children.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Gate;

/// <summary>Opens outbound links only after a sum is answered; a wrong answer or cancel opens nothing.</summary>
public interface IParentalGate
{
    /// <summary>Asks the question; opens the link on the right answer.</summary>
    void Open(string url);
    bool IsAsking { get; }
}

/// <summary>The gate as a full-window keep-alive panel in the "Ads" layer.</summary>
public sealed class ParentalGate : IParentalGate
{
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
        _panel!.SetActive(false);
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp);

    private void Build()
    {
        if (_panel != null) return;
        var w = _world;
        _panel = w.CreateObject("ParentalGate");
        w.KeepAlive(_panel);
        var buttons = new GateButtons { Gate = this };
        _panel.AddComponent(buttons);

        var shade = w.CreateObject("gate shade", _panel);
        var s = shade.AddComponent<SpriteRenderer>();
        s.Sprite = "shell/ad-shade";
        s.DrawnSize = new Vector2(16, 8);
        s.Color = new Rgba(1, 1, 1, 0.85f);
        s.SortingLayer = SortingLayers.Ads;
        s.SortingOrder = 40;
        shade.AddComponent(new BoxCollider { Size = new Vector2(16, 8) });

        var card = w.CreateObject("gate card", _panel);
        var c = card.AddComponent<SpriteRenderer>();
        c.Sprite = "shell/gate-card";
        c.DrawnSize = new Vector2(10, 6);
        c.SortingLayer = SortingLayers.Ads;
        c.SortingOrder = 41;

        var q = w.CreateObject("gate question", _panel);
        q.LocalPosition = new Vector3(0, 1.6f, 0);
        _question = q.AddComponent<TextLabel>();
        _question.FontSize = 0.55f;
        _question.Box = new Vector2(9, 1.4f);
        _question.SortingLayer = SortingLayers.Ads;
        _question.SortingOrder = 42;

        for (var i = 0; i < 3; i++)
        {
            var b = w.CreateObject("gate answer " + (i + 1), _panel);
            b.LocalPosition = new Vector3(-2.8f + 2.8f * i, -0.6f, 0);
            var sr = b.AddComponent<SpriteRenderer>();
            sr.Sprite = "shell/gate-answer";
            sr.DrawnSize = new Vector2(2, 2);
            sr.SortingLayer = SortingLayers.Ads;
            sr.SortingOrder = 43;
            b.AddComponent(new BoxCollider { Size = new Vector2(2, 2) });
            b.AddComponent(new SpriteButton { targetObject = _panel, TouchUp = "answer", ObjectNumber = i + 1, buttonPressedSound = "click" });
            var label = w.CreateObject("gate answer label", b);
            _answerLabels[i] = label.AddComponent<TextLabel>();
            _answerLabels[i].FontSize = 0.9f;
            _answerLabels[i].Color = Rgba.White;
            _answerLabels[i].Outline = new Rgba(0.35f, 0.2f, 0.09f, 1);
            _answerLabels[i].SortingLayer = SortingLayers.Ads;
            _answerLabels[i].SortingOrder = 44;
        }

        var cancel = w.CreateObject("gate cancel", _panel);
        cancel.LocalPosition = new Vector3(4.55f, 2.55f, 0);
        var x = cancel.AddComponent<SpriteRenderer>();
        x.Sprite = "common/btn-close";
        x.SortingLayer = SortingLayers.Ads;
        x.SortingOrder = 45;
        cancel.AddComponent(new BoxCollider { Size = new Vector2(1.1f, 1.1f) });
        cancel.AddComponent(new SpriteButton { targetObject = _panel, TouchUp = "cancel", buttonPressedSound = "click" });
        _panel.SetActive(false);
    }
}

/// <summary>The gate panel's button targets.</summary>
public sealed class GateButtons : Behaviour
{
    internal ParentalGate? Gate;

    public void answer(int button) => Gate?.Answer(button);
    public void cancel() => Gate?.Cancel();
}
