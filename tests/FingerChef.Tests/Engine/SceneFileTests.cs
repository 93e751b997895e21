// Scene files: the real build loads with every reference bound, and broken files name the file, the line and the object.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Loads scene files and checks both what they build and how their faults are reported. Small YAML
/// texts go through Load, which parses and builds them in a fixture world with a few known sprites,
/// one sound and the Holder behaviour. Tests on the real content lay a changed copy of one file
/// over it in memory and run GameSetup.CheckAllScenes. Faults surface as a SceneFileException whose
/// file, line, object path and problem are compared, so the line numbers of the sample texts
/// matter.
/// </summary>
public sealed class SceneFileTests
{
    /// <summary>A behaviour with the kinds of references scene files bind.</summary>
    public sealed class Holder : Behaviour
    {
        /// <summary>
        /// The field names are the keys written in the YAML samples, so renaming one breaks the
        /// samples that use it.
        /// </summary>
        public SceneObject? target;
        public SpriteRenderer? picture;
        public List<SceneObject> arrowList = new();
        public float speed;
        public List<Vector2> points = new();
        public int[] counts = [];
        public List<Ease> eases = new();
        /// <summary>
        /// The attribute makes the loader check each text as a sprite name; a list holding an
        /// unknown sprite is refused.
        /// </summary>
        [SpriteId] public List<string> pictures = new();
        public List<List<float>> rows = new();

        public void next() { }
        /// <summary>
        /// Takes a number, unlike next, so that the tests can tell a button that supplies one from
        /// a button that does not.
        /// </summary>
        public void pick(int number) { }
    }

    /// <summary>
    /// Whatever is not added here counts as missing, which the samples with food/bowl, food/plat
    /// and clack rely on. The prefab leaves $controller open, to be filled by the with entry of the
    /// scene that uses it.
    /// </summary>
    private static MemoryContentSource Content() => new MemoryContentSource()
        .AddSprite("food/plate").AddSprite("food/cup").AddSound("click")
        .Add("prefabs/button.yaml", """
            name: button
            sprite: food/plate
            behaviours:
              SpriteButton: { targetObject: $controller, TouchUp: next }
            """);

    /// <summary>
    /// Adds the text to the given content as scenes/test.yaml, or to a fresh set when none is
    /// given. Only the two listed behaviours are known to this world. Syntax faults and faults in
    /// references both come out of the last line, so callers wrap the whole call in Assert.Throws.
    /// </summary>
    private static (World World, List<SceneObject> Roots) Load(string yaml, MemoryContentSource? content = null)
    {
        content ??= Content();
        content.Add("scenes/test.yaml", yaml);
        var library = new ContentLibrary(content);
        var w = new FixtureWorld(library, behaviours: [typeof(Holder), typeof(SpriteButton)]);
        var loader = w.World.Scenes.Loader!;
        return (w.World, loader.Build(loader.Parse("scenes/test.yaml"), w.World));
    }

    [Fact]
    public void A_good_file_builds_its_tree_and_binds_references_by_path()
    {
        var (_, roots) = Load("""
            name: Test
            objects:
              - name: shelf
                children:
                  - name: cup
                    sprite: food/cup
                  - name: arrow
              - name: controller
                behaviours:
                  Holder:
                    target: shelf/cup
                    picture: cup
                    arrowList: [arrow, shelf]
                    speed: 2.5
              - prefab: button
                with: { controller: controller }
            """);

        var holder = roots[1].GetComponent<Holder>()!;
        // The sample names this object once as shelf/cup and once as plain cup. A short name is
        // enough as long as only one object answers to it.
        var cup = roots[0].FindChild("cup")!;
        Assert.Same(cup, holder.target);
        // The field's type decides what is bound: the same path yields the object for target and
        // its renderer for picture.
        Assert.Same(cup.Sprite, holder.picture);
        // The list keeps the order of the file, here the arrow before the shelf that contains it.
        Assert.Equal([roots[0].FindChild("arrow")!, roots[0]], holder.arrowList);
        Assert.Equal(2.5f, holder.speed);
        // Reached through the prefab's $controller, which the scene filled with the name of its
        // own object.
        Assert.Same(roots[1], roots[2].GetComponent<SpriteButton>()!.targetObject);
    }

    [Fact]
    public void Lists_of_values_are_read_as_their_own_types()
    {
        // The values mix whole and broken numbers, two ways of writing an ease and an empty inner
        // list, so each conversion is met at least once.
        var (_, roots) = Load("""
            name: Test
            objects:
              - name: controller
                behaviours:
                  Holder:
                    points: [[1, 2], [3, 4.5]]
                    counts: [3, 1, 2]
                    eases: [outQuad, Linear]
                    pictures: [food/cup, food/plate]
                    rows: [[1], [], [2, 3]]
            """);

        var holder = roots[0].GetComponent<Holder>()!;
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4.5f)], holder.points);
        Assert.Equal([3, 1, 2], holder.counts);
        Assert.Equal([Ease.OutQuad, Ease.Linear], holder.eases);
        Assert.Equal(["food/cup", "food/plate"], holder.pictures);
        // The empty row has to survive as an empty list in its place; dropping it would shift the
        // rows after it.
        Assert.Equal(new List<List<float>> { new() { 1 }, new(), new() { 2, 3 } }, holder.rows);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the YAML, the line, the object path and part
    /// of the problem. Lines count from 1 at the name line, so adding a line to a sample moves its
    /// number. In the ambiguous path sample, for instance, the Holder entry is the eleventh line.
    /// Paths run from the root, as in shelf/controller, and the reported line is that of the faulty
    /// entry rather than of the object.
    /// </summary>
    [Theory]
    [InlineData("a word in a list of numbers", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holder: { counts: [1, two] }
        """, 5, "controller", "'two' is not a whole number")]
    [InlineData("a missing sprite in a list", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holder: { pictures: [food/cup, food/bowl] }
        """, 5, "controller", "missing sprite 'food/bowl'")]
    [InlineData("a single value for a list", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holder: { points: 3 }
        """, 5, "controller", "expected a list")]
    [InlineData("an unknown field", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holder: { sped: 3 }
        """, 5, "controller", "'Holder' has no field 'sped'")]
    [InlineData("unknown key", """
        name: Test
        objects:
          - name: plate
            posiiton: [0, 1]
        """, 4, "plate", "unknown key 'posiiton'")]
    [InlineData("missing object", """
        name: Test
        objects:
          - name: shelf
            children:
              - name: controller
                behaviours:
                  Holder:
                    target: nowhere
        """, 8, "shelf/controller", "missing object 'nowhere'")]
    [InlineData("ambiguous path", """
        name: Test
        objects:
          - name: left
            children:
              - name: cup
          - name: right
            children:
              - name: cup
          - name: controller
            behaviours:
              Holder: { target: cup }
        """, 11, "controller", "ambiguous path 'cup'")]
    [InlineData("wrong type", """
        name: Test
        objects:
          - name: plain
          - name: controller
            behaviours:
              Holder:
                picture: plain
        """, 7, "controller", "'plain' has no SpriteRenderer")]
    [InlineData("missing sprite", """
        name: Test
        objects:
          - name: shelf
            children:
              - name: plate
                sprite: food/plat
        """, 6, "shelf/plate", "missing sprite 'food/plat'")]
    [InlineData("missing sound", """
        name: Test
        objects:
          - name: voice
            audio: { clip: clack, loop: false }
        """, 4, "voice", "missing sound 'clack'")]
    [InlineData("missing sound of a button", """
        name: Test
        objects:
          - name: knob
            sprite: food/cup
            behaviours:
              SpriteButton:
                buttonDownSound: clack
        """, 7, "knob", "missing sound 'clack'")]
    [InlineData("unknown behaviour", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holdr: {}
        """, 5, "controller", "unknown behaviour 'Holdr'")]
    [InlineData("unknown field", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holder:
                spede: 3
        """, 6, "controller", "'Holder' has no field 'spede'")]
    [InlineData("not a number", """
        name: Test
        objects:
          - name: controller
            behaviours:
              Holder: { speed: fast }
        """, 5, "controller", "'fast' is not a number")]
    [InlineData("misspelt button operation", """
        name: Test
        objects:
          - name: controller
            behaviours: { Holder: {} }
          - name: knob
            sprite: food/cup
            behaviours:
              SpriteButton: { targetObject: controller, TouchUp: nxet }
        """, 8, "knob", "no behaviour of 'controller' has an operation 'nxet'")]
    [InlineData("press operation that needs an argument the button does not give", """
        name: Test
        objects:
          - name: controller
            behaviours: { Holder: {} }
          - name: knob
            sprite: food/cup
            behaviours:
              SpriteButton: { targetObject: controller, TouchDown: pick }
        """, 8, "knob", "no behaviour of 'controller' has an operation 'pick' without arguments")]
    [InlineData("operation on an object without behaviours", """
        name: Test
        objects:
          - name: controller
          - name: knob
            sprite: food/cup
            behaviours:
              SpriteButton: { targetObject: controller, TouchUp: next }
        """, 7, "knob", "has an operation 'next'")]
    [InlineData("operation without a target", """
        name: Test
        objects:
          - name: knob
            sprite: food/cup
            behaviours:
              SpriteButton: { TouchUp: next }
        """, 6, "knob", "has no targetObject")]
    public void A_broken_file_names_the_file_the_line_and_the_object(string fault, string yaml, int line, string path, string problem)
    {
        var e = Assert.Throws<SceneFileException>(() => Load(yaml));

        // The three values are joined in one condition so that a failure prints them all together
        // with the label of the row.
        Assert.True(e.Line == line && e.ObjectPath == path && e.File == "scenes/test.yaml",
            $"{fault}: got {e.File}:{e.Line} '{e.ObjectPath}' — {e.Message}");
        Assert.Contains(problem, e.Problem);
        // Pins the layout of the full message as well, with file and line first, then the object.
        Assert.StartsWith($"scenes/test.yaml:{line}: object '{path}': ", e.Message);
    }

    /// <summary>
    /// Pairs the button's number with operations that do or do not take one. The combination left
    /// out, pick without a number, is refused in the broken-file samples above.
    /// </summary>
    [Theory]
    [InlineData(1, "pick")] // numbered: called with its number
    [InlineData(2, "next")] // numbered, but the operation takes none: called without it
    [InlineData(0, "next")]
    public void A_button_whose_operation_exists_in_either_form_loads(int number, string operation)
    {
        // With two dollar signs only doubled braces insert a value, so the single braces stay part
        // of the YAML.
        var (_, roots) = Load($$"""
            name: Test
            objects:
              - name: controller
                behaviours: { Holder: {} }
              - name: knob
                sprite: food/cup
                behaviours:
                  SpriteButton: { targetObject: controller, TouchUp: {{operation}}, ObjectNumber: {{number}} }
            """);

        // The main check is that Load did not throw; this only confirms that the name arrived in
        // the field.
        Assert.Equal(operation, roots[1].GetComponent<SpriteButton>()!.TouchUp);
    }

    [Fact]
    public void A_misspelt_operation_in_a_real_scene_fails_the_check_of_all_scenes()
    {
        var source = new MemoryContentSource(GameHarness.Content.Source);
        const string file = "scenes/07-burger-fry.yaml";
        var text = source.ReadText(file);
        var lines = text.Split('\n');
        // FindIndex counts from 0 and the exception from 1. The line is taken from the unchanged
        // text, which is sound because the replacement adds no line break.
        var line = Array.FindIndex(lines, l => l.Contains("TouchUp: stoveBtn")) + 1;
        // Changes the copy held in memory; the scene file on disk stays as it is.
        source.Add(file, text.Replace("TouchUp: stoveBtn", "TouchUp: stoveBt"));
        var content = new ContentLibrary(source);

        var e = Assert.Throws<SceneFileException>(() =>
            GameSetup.CheckAllScenes(content, c => new HeadlessHost(c, w => GameSetup.Configure(w)).World));

        // The knob is a child of the stove, so the path names both.
        Assert.Equal((file, line, "stove/stove knob"), (e.File, e.Line, e.ObjectPath));
        Assert.Contains("'stoveBt'", e.Problem);
    }


    /// <summary>
    /// The gate rows alter a prefab instead of a scene, and the check still has to reach it. The
    /// list rows show that the required length comes from the code: bowlLayers holds four names in
    /// the file, yet the message asks for only one. That row also covers the singular word entry.
    /// </summary>
    [Theory]
    // the file, the text changed in it, the object the check names, and words of its problem
    [InlineData("prefabs/parental-gate.yaml", "TouchUp: key, ObjectNumber: 1,", "TouchUp: kye, ObjectNumber: 1,",
        "ParentalGate/gate keys/gate key 1", "'kye'")]
    [InlineData("prefabs/parental-gate.yaml", "TouchUp: cancel", "TouchUp: cancle", "ParentalGate/gate cancel", "'cancle'")]
    [InlineData("scenes/15-kebab-making.yaml", "particles: [chilli powder, salt powder]", "particles: []",
        "KebabMaking", "'particles' of 'KebabMaking' needs 2 entries, the file gives 0")]
    [InlineData("scenes/15-kebab-making.yaml", "bottles: [chilli powder bottle, salt powder bottle, plate]", "bottles: [plate]",
        "KebabMaking", "'bottles' of 'KebabMaking' needs 3 entries, the file gives 1")]
    [InlineData("scenes/02-cupcake-ings.yaml", "allIngredients: [sugar, milk, vanilla, egg, flour]", "allIngredients: [sugar, milk]",
        "CupCakeIngs", "'allIngredients' of 'CupCakeIngs' needs 5 entries, the file gives 2")]
    [InlineData("scenes/09-pizza-making-ings.yaml", "bowlLayers: [sugar layer, milk layer, egg layer, flour layer]", "bowlLayers: []",
        "PizzaMakingIngs", "'bowlLayers' of 'PizzaMakingIngs' needs 1 entry, the file gives 0")]
    public void The_check_at_start_sees_prefabs_built_in_play_and_lists_too_short_for_the_code(string file, string from, string to,
        string path, string problem)
    {
        var source = new MemoryContentSource(GameHarness.Content.Source);
        var text = source.ReadText(file);
        // Guards against a changed content file: if the text were no longer there, Replace would
        // do nothing and the expected exception would not come.
        Assert.Contains(from, text);
        source.Add(file, text.Replace(from, to));
        var content = new ContentLibrary(source);

        var e = Assert.Throws<SceneFileException>(() =>
            GameSetup.CheckAllScenes(content, c => new HeadlessHost(c, w => GameSetup.Configure(w)).World));

        Assert.Equal(file, e.File);
        Assert.Equal(path, e.ObjectPath);
        Assert.Contains(problem, e.Problem);
        // The exact line depends on the real file, so it only has to lie within it.
        Assert.InRange(e.Line, 1, text.Split('\n').Length);
    }

    // Syntax errors: the file, the line where the mistake starts, and words instead of the parser's own message.
    [Theory]
    [InlineData("name: Test\nobjects:\n  - name: plate\n    position: [0, 1\n  - name: cup\n", 4, "unclosed bracket")]
    [InlineData("name: Test\nobjects:\n  - name: plate\n    position: [0, 1\n", 4, "unclosed bracket")]
    [InlineData("name: Test\nobjects:\n  - name: plate\n    text: { text: hi, size: 1\n", 4, "unclosed brace")]
    [InlineData("name: Test\nobjects:\n  - name: \"plate\n", 3, "unclosed quote")]
    [InlineData("name: Test\nobjects:\n\t- name: plate\n", 3, "tab")]
    [InlineData("name: Test\nobjects:\n  - name: plate\n   tag: food\n", 4, "indentation")]
    [InlineData("name: Test\nname: Again\n", 2, "the key 'name' appears twice")]
    [InlineData("name: Test\nobjects:\n  - name: @plate\n", 3, "cannot start with '@'")]
    public void Bad_yaml_names_the_file_and_the_line_in_words(string yaml, int line, string words)
    {
        var e = Assert.Throws<SceneFileException>(() => Load(yaml));

        Assert.Equal("scenes/test.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(words, e.Problem);
        // None of the parser's own phrasing reaches the author.
        Assert.DoesNotContain("While ", e.Message);
        Assert.DoesNotContain("Operation is not valid", e.Message);
        Assert.DoesNotContain("did not find expected", e.Message);
    }

    [Fact]
    public void An_error_inside_a_prefab_names_the_prefab_file()
    {
        // The sprite is not among those of Content, and it stands on the fourth line of this
        // prefab.
        var content = Content().Add("prefabs/broken.yaml", """
            name: broken
            children:
              - name: knob
                sprite: food/none
            """);

        var e = Assert.Throws<SceneFileException>(() => Load("""
            name: Test
            objects:
              - prefab: broken
            """, content));

        Assert.Equal("prefabs/broken.yaml", e.File);
        // The scene has only three lines, so a 4 can come from the prefab alone.
        Assert.Equal(4, e.Line);
        // The path begins with the prefab's own name, since the scene entry gives no other.
        Assert.Equal("broken/knob", e.ObjectPath);
    }

    [Fact]
    public void A_missing_prefab_names_the_scene_line()
    {
        var e = Assert.Throws<SceneFileException>(() => Load("""
            name: Test
            objects:
              - name: a
              - prefab: nothing-here
            """));

        // There is no prefab file to point at, so the fault belongs to the scene line that asks
        // for it.
        Assert.Equal(("scenes/test.yaml", 4), (e.File, e.Line));
        Assert.Contains("missing prefab 'nothing-here'", e.Message);
    }

    [Fact]
    public void Every_scene_of_the_build_loads_with_all_references_sprites_and_sounds_resolved()
    {
        // There is no assert because CheckAllScenes throws at a fault, which fails the test. The
        // factory builds a separate host for each call.
        GameSetup.CheckAllScenes(GameHarness.Content, content => new HeadlessHost(content, w => GameSetup.Configure(w)).World);
    }

    [Fact]
    public void Every_scene_file_is_in_the_build_and_every_index_has_a_file()
    {
        var files = GameHarness.Content.Source.List("scenes", ".yaml").ToHashSet();
        var build = FingerChef.Game.Shell.Scenes.Build;

        // Compared in order, so the entries must run from 0 to Count - 1 without gaps or swaps.
        Assert.Equal(Enumerable.Range(0, FingerChef.Game.Shell.Scenes.Count), build.Select(e => e.Index));
        // Sorting both sides makes this a check in both directions: a file without an entry, an
        // entry without a file and a file entered twice all make the lists differ.
        Assert.Equal(files.Order(), build.Select(e => e.File).Order());
    }
}
