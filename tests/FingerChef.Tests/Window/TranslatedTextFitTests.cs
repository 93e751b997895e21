// Every grown-up text, in every language and in every state its panel can show, laid out with the game's own font and
// text layout at 1280x720 and at 4:3: it stays inside its box and inside the panel or button it is written on.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class TranslatedTextFitTests
{
    // The panels' frames are drawn inside their sprites' edges; a small pill's is thinner.
    private static float FrameMargin(Vector2 min, Vector2 max) => MathF.Min(0.12f, 0.1f * MathF.Min(max.X - min.X, max.Y - min.Y));

    // One window for every case: the window library is opened once per process.
    [NeedsDisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_grown_up_text_fits_its_panel_in_every_language(int width, int height) =>
        // The font is loaded where the window's drawing context is.
        HiddenWindow.Run(() => LayOutEveryText(width, height));

    private static void LayOutEveryText(int width, int height)
    {
        var root = ((FolderContentSource)GameHarness.Content.Source).Root;
        using var drawer = new TextDrawer(Path.Combine(root, "fonts", "Quicksand-Bold.ttf"));
        var problems = new List<string>();
        foreach (var code in Languages.Codes)
        {
            var checkedTexts = new HashSet<string>();

            var menu = new GameHarness(Scenes.MainMenu, network: true, systemLanguage: code);
            menu.World.Camera.SetScreenSize(width, height);
            menu.Player.Wait(1.2f);
            Check(menu, drawer, problems, checkedTexts);

            // The grown-up question, asked, locked after a wrong answer, and in its last second.
            menu.Player.Press("settings").Press("parents");
            Check(menu, drawer, problems, checkedTexts);
            ShellPlay.AnswerGate(menu.Player, right: false);
            Check(menu, drawer, problems, checkedTexts);
            // The first lock lasts eight seconds: its last one is said in words of its own.
            menu.Player.Wait(7.3f);
            Check(menu, drawer, problems, checkedTexts);
            menu.Player.WaitUntil(() => !menu.Gate().IsLocked, 60f);
            // Wrong again and again until the lock is told in minutes.
            while (menu.Gate().LockLeft < 120)
            {
                ShellPlay.AnswerGate(menu.Player, right: false);
                if (menu.Gate().LockLeft >= 120) break;
                menu.Player.WaitUntil(() => !menu.Gate().IsLocked, 400f);
            }
            Check(menu, drawer, problems, checkedTexts);
            menu.Player.WaitUntil(() => !menu.Gate().IsLocked, 400f);

            // The parents' corner through every state of every row.
            ShellPlay.AnswerGate(menu.Player, right: true);
            Check(menu, drawer, problems, checkedTexts);
            for (var i = 0; i < 6; i++)
            {
                foreach (var button in (string[])["music down", "effects down", "adverts switch", "reminder switch", "scan switch", "reset"])
                    menu.Player.Press(button);
                Check(menu, drawer, problems, checkedTexts);
            }

            // The pictures' page, with a long folder and the most pictures it lists.
            var pictures = new RecordingPictures("/home/a-grown-up-with-a-long-name/Pictures/FingerChef");
            pictures.Files.AddRange(["FingerChef 2027-12-31 23-59-58.png", "FingerChef 2027-12-31 23-59-59 (2).png", "FingerChef 2027-12-31 23-59-59.png"]);
            menu.World.Services.Register<FingerChef.Game.Shell.Feast.IFeastPictures>(pictures);
            menu.Player.Press("pictures");
            Check(menu, drawer, problems, checkedTexts);
            menu.Player.Press("camera switch");
            Check(menu, drawer, problems, checkedTexts);

            var selection = new GameHarness(Scenes.Sel, network: true, systemLanguage: code);
            selection.World.Camera.SetScreenSize(width, height);
            Check(selection, drawer, problems, checkedTexts);

            Assert.True(checkedTexts.Count > 30, $"{code}: only {checkedTexts.Count} texts were laid out");
            for (var i = problems.Count - 1; i >= 0 && !problems[i].StartsWith('['); i--) problems[i] = $"[{code}] " + problems[i];
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Every label in the scene, shown or not, as the window would lay it out now.
    private static void Check(GameHarness game, TextDrawer drawer, List<string> problems, HashSet<string> seen)
    {
        var ppu = game.World.Camera.PixelsPerUnit;
        foreach (var o in All(game.World))
        {
            if (o.GetComponent<TextLabel>() is not { } label || label.Text.Length == 0) continue;
            var text = game.World.Words.Get(label.Text);
            if (!seen.Add(o.Path + "\n" + text)) continue;

            var scale = o.LossyScale;
            var wanted = label.FontSize * MathF.Abs(scale.Y) * ppu;
            var pixels = SizeSteps.FontPixels(wanted);
            var boxPx = label.Box.X * MathF.Abs(scale.X) * ppu;
            var (lines, widest, _) = drawer.Measure(text, pixels, boxPx * pixels / wanted);
            // Back to the label's own units.
            var w = widest * wanted / pixels / (ppu * MathF.Abs(scale.X));
            // Lines are spaced at 1.15 letter heights; the letters of the last line end at one.
            var h = ((lines - 1) * 1.15f + 1f) * label.FontSize;
            var shown = text.Length > 40 ? text[..40] + "…" : text;
            if (label.Box.X > 0 && w > label.Box.X + 0.01f) problems.Add($"{o.Path}: '{shown}' is {w:0.00} wide in a box of {label.Box.X}");
            if (label.Box.Y > 0 && h > label.Box.Y + 0.01f) problems.Add($"{o.Path}: '{shown}' takes {lines} lines ({h:0.00}) in a box {label.Box.Y} high");

            var left = label.Align switch
            {
                TextAlign.Left => label.Box.X > 0 ? -label.Box.X / 2 : 0,
                TextAlign.Right => (label.Box.X > 0 ? label.Box.X / 2 : 0) - w,
                _ => -w / 2,
            };
            var (min, max) = WorldBox(o.WorldMatrix, new Vector2(left, -h / 2), new Vector2(left + w, h / 2));
            var centre = (min + max) / 2;
            if (Panel(o, centre) is not { } panel) { problems.Add($"{o.Path}: '{shown}' is written on no panel"); continue; }
            var (pMin, pMax) = panel.Bounds;
            var margin = FrameMargin(pMin, pMax);
            if (min.X < pMin.X + margin || max.X > pMax.X - margin || min.Y < pMin.Y + margin || max.Y > pMax.Y - margin)
                problems.Add($"{o.Path}: '{shown}' ({min.X:0.00}..{max.X:0.00}, {min.Y:0.00}..{max.Y:0.00}) leaves {panel.Object.Path} ({pMin.X:0.00}..{pMax.X:0.00}, {pMin.Y:0.00}..{pMax.Y:0.00})");
        }
    }

    private static IEnumerable<SceneObject> All(World world) => Tree(world.Roots.Where(r => !r.IsDestroyed));

    private static IEnumerable<SceneObject> Tree(IEnumerable<SceneObject> roots)
    {
        var stack = new Stack<SceneObject>(roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            foreach (var c in o.Children) stack.Push(c);
        }
    }

    // The smallest sprite under the text's centre, of the label's own panel: its top-level object's tree.
    private static (SceneObject Object, (Vector2 Min, Vector2 Max) Bounds)? Panel(SceneObject label, Vector2 centre)
    {
        var top = label;
        while (top.Parent != null) top = top.Parent;
        (SceneObject, (Vector2, Vector2))? best = null;
        var bestArea = float.MaxValue;
        foreach (var o in Tree([top]))
        {
            if (o.GetComponent<SpriteRenderer>() is not { } sr || sr.Sprite.Length == 0 || !ShownWith(o, label)) continue;
            var size = sr.Size;
            var (min, max) = WorldBox(o.WorldMatrix, -sr.Pivot * size, (Vector2.One - sr.Pivot) * size);
            if (centre.X < min.X || centre.X > max.X || centre.Y < min.Y || centre.Y > max.Y) continue;
            // A see-through shade over the whole view is no panel to write on (an opaque full-window card is).
            if (sr.Color.A < 0.95f && max.X - min.X >= label.World.Camera.ViewWidth && max.Y - min.Y >= 2 * OrthoCamera.HalfHeight) continue;
            var area = (max.X - min.X) * (max.Y - min.Y);
            if (area < bestArea) { bestArea = area; best = (o, (min, max)); }
        }
        return best;
    }

    // A sprite that is on screen whenever the label is: every hidden object above it also holds the label.
    private static bool ShownWith(SceneObject sprite, SceneObject label)
    {
        for (var o = sprite; o != null; o = o.Parent)
        {
            if (o.ActiveSelf) continue;
            var holds = false;
            for (var l = label; l != null && !holds; l = l.Parent) holds = ReferenceEquals(l, o);
            if (!holds) return false;
        }
        return true;
    }

    private static (Vector2 Min, Vector2 Max) WorldBox(Matrix3x2 m, Vector2 a, Vector2 b)
    {
        Span<Vector2> corners = [Vector2.Transform(a, m), Vector2.Transform(new Vector2(a.X, b.Y), m),
            Vector2.Transform(b, m), Vector2.Transform(new Vector2(b.X, a.Y), m)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
        return (min, max);
    }
}
