// Kebab frying: light the stove, pour the oil, lay both kebabs in the pan, watch them brown, carry them to the plate.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Kebab;

/// <summary>The third kebab step; the stove, the oil and the browning are the shared <see cref="Frying"/>.</summary>
public sealed class KebabFry : Behaviour
{
    public List<SceneObject> arrowList = new();
    /// <summary>The arrow over the raw kebabs: it becomes arrow 3, the item to take, once the oil is in.</summary>
    public SceneObject? kebabsArrow;
    public SceneObject oilBottle = null!;
    public SceneObject? nextButton;
    public SceneObject stoveKnob = null!;
    public SceneObject stoveFlame = null!;
    public SceneObject stovePan = null!;
    public SceneObject plate = null!;
    public SpriteButton? stovebutton;

    /// <summary>Raw kebabs that have settled in the pan.</summary>
    public static int kebabCount { get => GameState.Current.KebabCount; set => GameState.Current.KebabCount = value; }

    public bool checkKebab;
    public bool fryKebabCheck;

    /// <summary>The kebabs' frying: both fried looks rise until the first is fully brown, then the raw looks go.</summary>
    public static readonly FryingSettings Settings = new()
    {
        RawPlateTo = new Vector2(3.88f, -2.28f),
        RawFade = 0,
        Browning = Browning.UntilCooked,
        DoneLog = "kebab fried",
        ServingPlateEase = Ease.OutBack,
    };

    /// <summary>Children "plate1" has once both fried kebabs lie on it (garnish and two targets before).</summary>
    private const int ServedChildren = 5;

    private Frying _frying = null!;
    private SceneObject? _plate1;
    // The kebabs in the order they came into the pan.
    private readonly List<SceneObject> _inPan = new(2);

    public override void Awake()
    {
        _frying = new Frying(this, Settings);
        // Made once, so the frying's calls back make no garbage.
        _oilReady = OilReady;
        _kebabsReady = KebabsReady;
    }

    public override void Start()
    {
        SetArrow(0, true);
        kebabCount = 0;
        checkKebab = false;
        fryKebabCheck = false;
        _plate1 = Find("plate1");
        // Each raw kebab's way into the pan and onto the serving plate, made here so the drops make no garbage.
        var count = plate.ChildCount;
        _kebabs = new SceneObject[count];
        _intoPan = new Routine[count];
        _ontoPlate = new Routine[count];
        for (var i = 0; i < count; i++)
        {
            var kebab = _kebabs[i] = plate.GetChild(i);
            _intoPan[i] = PrepareRoutine(IntoPan(kebab));
            _ontoPlate[i] = PrepareRoutine(OntoPlate(kebab));
        }
    }

    private Action _oilReady = null!, _kebabsReady = null!;
    private SceneObject[] _kebabs = [];
    private Routine[] _intoPan = [], _ontoPlate = [];

    // Each kebab's "_a" (pan) and "_b" (plate) places.
    private static (string Pan, string Plate) PlacesOf(string kebab) => (PlaceNames.Of(kebab, "_a"), PlaceNames.Of(kebab, "_b"));

    public override void Update()
    {
        if (kebabCount == 2 && !checkKebab)
        {
            Log("fry starts");
            checkKebab = true;
            _frying.Cook([_inPan[0].Sprite!, _inPan[1].Sprite!], [_inPan[0].GetChild(0).Sprite!, _inPan[1].GetChild(0).Sprite!], ServeReady);
        }
        if (!fryKebabCheck && _plate1 != null && _plate1.ChildCount == ServedChildren)
        {
            fryKebabCheck = true;
            Log("scene end");
            plate.LocalPosition = new Vector3(15, 15, 0);
            nextButton?.SetActive(true);
            StepScene.StarsBurst(World);
        }
    }

    /// <summary>Shows or hides a hint arrow by activation: 0 the stove, 1 the serving plate, 2 the pan, 3 the item to take.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void stoveBtn()
    {
        if (stovebutton is { Enabled: false }) return;
        SetArrow(0, false);
        _frying.LightStove(stovebutton, stoveKnob, stoveFlame, stovePan, oilBottle, _oilReady);
    }

    private void OilReady()
    {
        DragStock.Attach<KebabDrag>(oilBottle);
        SetArrow(3, true);
        // Room for the oil bottle and both kebabs in the pan and on the plate, so a drop makes no garbage.
        stovePan.ReserveChildren(3);
        _plate1?.ReserveChildren(2);
    }

    public void rotateBottle(SceneObject bottle) => _frying.PourOil(bottle, stovePan, plate, _kebabsReady);

    private void KebabsReady()
    {
        for (var i = 0; i < plate.ChildCount; i++) DragStock.Attach<KebabDrag>(plate.GetChild(i));
        if (kebabsArrow != null && arrowList.Count > 3)
        {
            SetArrow(3, false);
            arrowList[3] = kebabsArrow;
        }
        SetArrow(3, true);
    }

    public void placeKebabs(SceneObject nonCookedKebab)
    {
        var i = Array.IndexOf(_kebabs, nonCookedKebab);
        if (i < 0 || _inPan.Contains(nonCookedKebab)) return;
        _inPan.Add(nonCookedKebab);
        StartRoutine(_intoPan[i]);
    }

    // The raw kebab slides to its place in the pan and settles there; the frying starts once both have.
    private IEnumerator IntoPan(SceneObject kebab)
    {
        yield return kebab.MoveLocal(PlaceOf(PlacesOf(kebab.Name).Pan), 0.7f).SetDelay(0.3f).SetEase(Ease.Linear);
        kebabCount++;
        if (kebab.Sprite is { } sprite) sprite.SortingLayer = SortingLayers.Default;
    }

    // Both kebabs are brown and the serving plate is in: they can be carried over; the pan arrow says where they are.
    private void ServeReady()
    {
        foreach (var kebab in _inPan)
        {
            DragStock.Attach<KebabDrag>(kebab);
            kebab.Tag = "cooked";
        }
        SetArrow(2, true);
    }

    public void finalPlacement(SceneObject CookedKebab)
    {
        // The pan arrow comes back while a kebab is still waiting there.
        SetArrow(2, _plate1 != null && _plate1.ChildCount < ServedChildren);
        var i = Array.IndexOf(_kebabs, CookedKebab);
        if (i >= 0) StartRoutine(_ontoPlate[i]);
    }

    // The fried kebab slides to its place on the serving plate and is praised.
    private IEnumerator OntoPlate(SceneObject kebab)
    {
        yield return kebab.MoveLocal(PlaceOf(PlacesOf(kebab.Name).Plate), 0.7f).SetDelay(0.3f);
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        if (kebab.Sprite is { } sprite) sprite.SortingLayer = SortingLayers.Default;
    }

    // The local position of the place of that name; (0, 0) when the scene has none.
    private Vector2 PlaceOf(string name) =>
        Find(name) is { } target ? new Vector2(target.LocalPosition.X, target.LocalPosition.Y) : Vector2.Zero;

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
