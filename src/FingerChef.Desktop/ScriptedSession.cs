// Scripted play in the window: the demo through a recipe chain, or a scene's play path for a shot at a game time.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;

namespace FingerChef.Desktop;

public static class ScriptedSession
{
    /// <summary>Seconds a played step is looked at (its stars) before the next button is pressed.</summary>
    public const float DoneLookSeconds = 1.5f;

    /// <summary>Plays the script, one fixed step per presented frame.</summary>
    /// <returns>The exit code, or null when a demo has ended and the window plays on freely.</returns>
    public static int? Run(WindowFrames frames, Options options, ILog log, int start)
    {
        var player = new ScriptedPlayer(new WindowPlayHost(frames.World, input =>
        {
            if (frames.Frame(input) is { } code) throw new StopPlay(code);
        }));
        int exitCode;
        try
        {
            exitCode = !options.Demo ? PlayForShot(player, log, start)
                : Demo(player, log, p => start == FingerChef.Game.Shell.Scenes.MainMenu ? PlayWholeGame(p, log, options) : PlayDemo(p, log));
        }
        catch (StopPlay stop)
        {
            return stop.ExitCode;
        }
        // A demo that stopped early leaves a playable window; closing it is a normal end.
        if (options.Screenshot == null) return null;
        // The play path ended before the moment: its last frame is the picture.
        return frames.SaveLastFrame() ? exitCode : 1;
    }

    // Ends a running script from inside its frame: the window closed, the scene check failed or the shot is taken.
    private sealed class StopPlay(int exitCode) : Exception
    {
        public int ExitCode { get; } = exitCode;
    }

    /// <summary>Frames the demo's hand takes to glide across the whole screen to its next action.</summary>
    public const int GlideFrames = 40;

    /// <summary>
    /// From the menu: the four recipes (in the given order, or a new random one every round), the feast, replay,
    /// and again until the window closes. A hand shows the pointer so a watcher can follow.
    /// </summary>
    private static int PlayWholeGame(ScriptedPlayer p, ILog log, Options options)
    {
        for (var round = 1; ; round++)
        {
            // A shot must repeat: it keeps the recipes' own order unless one is given.
            var order = options.DemoOrder ?? (options.Screenshot != null ? [1, 2, 3, 4] : WholeGamePlay.ShuffledOrder(Environment.TickCount + round));
            log.Info($"demo: round {round}: " + string.Join(", ", order.Select(n => WholeGamePlay.Recipes[n - 1])));
            WholeGamePlay.PlayRound(p, order, DoneLookSeconds);
        }
    }

    /// <summary>
    /// Every demo: the hand on the pointer, gliding between actions; a script that cannot go on leaves the window
    /// playable. The hand goes when the script ends: from then on the child's own pointer plays, and the step's idle
    /// hand is the only hand drawn.
    /// </summary>
    public static int Demo(ScriptedPlayer p, ILog log, Func<ScriptedPlayer, int> play)
    {
        var hand = DemoHand.Show(p.World);
        p.GlideFrames = GlideFrames;
        try
        {
            return play(p);
        }
        catch (PlayScriptException e)
        {
            log.Error($"demo: stopped at {p.Host.Now:F2} s: {e.Message}");
            return 1;
        }
        finally
        {
            p.World.Destroy(hand);
        }
    }

    /// <summary>Plays from the start scene through its recipe chain: each scene's play path, then its next button.</summary>
    /// <returns>0, or 1 if a play path could not go on.</returns>
    private static int PlayDemo(ScriptedPlayer p, ILog log)
    {
        var scenes = p.World.Scenes;
        while (true)
        {
            var here = scenes.ActiveIndex;
            var loads = scenes.LoadCount;
            ScenePlays.PlayCurrent(p);
            if (scenes.LoadCount == loads)
            {
                // A scene that leads nowhere by itself (the feast) ends the demo.
                if (p.World.Find("next") == null) break;
                p.Wait(DoneLookSeconds);
                ScenePlays.PressNext(p);
            }
            p.Host.Frame();
            // A recipe chain ends back on the selection screen.
            if (scenes.ActiveIndex == FingerChef.Game.Shell.Scenes.Sel && here != FingerChef.Game.Shell.Scenes.MainMenu) break;
        }
        log.Info($"demo: done in scene {scenes.ActiveIndex} at {p.Host.Now:F2} s");
        return 0;
    }

    /// <summary>Plays the start scene's path and its next button; returns 1 if the script could not finish.</summary>
    private static int PlayForShot(ScriptedPlayer p, ILog log, int start)
    {
        var loads = p.World.Scenes.LoadCount;
        try
        {
            ScenePlays.PlayCurrent(p);
            log.Info($"shot: the play path of scene {start} ended at {p.Host.Now:F2} s");
            if (p.World.Scenes.LoadCount == loads && p.World.Find("next") != null)
            {
                p.Wait(DoneLookSeconds);
                ScenePlays.PressNext(p);
            }
            return 0;
        }
        catch (PlayScriptException e)
        {
            Console.Error.WriteLine($"the play path of scene {start} failed at {p.Host.Now:F2} s: {e.Message}");
            return 1;
        }
    }
}
