// Steady play must not feed the garbage collector: a running scene's frames and draw lists allocate nothing.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

[Collection(CountedAllocations.Name)]
public sealed class AllocationTests
{
    /// <summary>
    /// The counter covers only the current thread, so work on other threads is not seen. The caller
    /// makes the delegate and its closure before the first reading, which keeps them out of the
    /// result.
    /// </summary>
    private static long AllocatedOver(int frames, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_steady_scene_allocates_nothing_per_frame_including_the_draw_list()
    {
        var game = new GameHarness(Scenes.CupCakesBaking);
        var draw = new DrawList();
        void Frame()
        {
            game.Host.Frame();
            draw.Build(game.World);
        }
        // Warm-up: the result is thrown away, because the first frames may still grow buffers and
        // fill caches.
        AllocatedOver(120, Frame);

        var bytes = AllocatedOver(120, Frame);

        Assert.True(bytes == 0, $"120 frames allocated {bytes} bytes");
        Assert.True(draw.Count > 0, "nothing was drawn");
    }

    [Fact]
    public void Held_pointer_drags_tweens_particles_and_animations_allocate_nothing_per_frame()
    {
        var w = new FixtureWorld();
        var item = w.Object("item", collider: new Vector2(1, 1));
        item.AddComponent(new SpriteRenderer { Sprite = "x" });
        item.AddComponent<Dragger>();
        var spinner = w.Object("spinner");
        HashTweens.RotateTo(spinner, TweenArgs.Hash("z", -1080f, "speed", 45f, "easetype", "linear", "looptype", "loop"));
        // A leg of 0.7 seconds is 42 frames, so the tween turns round within the measured 120
        // frames and the turn is covered too.
        HashTweens.ScaleTo(spinner, TweenArgs.Hash("x", 0.9f, "time", 0.7f, "looptype", "pingpong"));
        var sparkles = w.Object("sparkles").AddComponent<ParticleSystem>();
        sparkles.Preset = "sparkle";
        sparkles.Play();
        var pulse = w.Object("pulse").AddComponent<KeyframeAnimation>();
        // The keys span 0.6 seconds while the test runs for about four, so the check at the end
        // that it is still running also shows that it repeats.
        pulse.Keys = [new AnimationKey(0, 1), new AnimationKey(0.3f, 1.1f, 5), new AnimationKey(0.6f, 1)];
        var draw = new DrawList();
        w.Down(Vector2.Zero);
        var x = 0f;
        void Frame()
        {
            // The pointer creeps on so that each frame is a real drag. After 240 frames it stands
            // near 0.24, well past the 0.1 that the item must have reached.
            x += 0.001f;
            w.Move(new Vector2(x, 0));
            draw.Build(w.World);
        }
        AllocatedOver(120, Frame);

        var bytes = AllocatedOver(120, Frame);

        Assert.True(bytes == 0, $"120 held frames allocated {bytes} bytes");
        Assert.True(item.Position.X > 0.1f, "the item did not move");
        Assert.True(sparkles.ParticleCount > 0, "the sparkles made no particles");
        Assert.True(pulse.IsRunning, "the pulse is not running");
    }

    [Fact]
    public void Presses_and_releases_on_items_allocate_nothing()
    {
        var w = new FixtureWorld();
        for (var i = 0; i < 20; i++)
        {
            // Shelves stand 0.3 apart from -3 to 2.7 and the boxes are 0.5 wide, so neighbours
            // overlap, but at the origin only item 10 lies under the pointer.
            var shelf = w.Object("shelf " + i, new Vector2(i * 0.3f - 3, 0));
            var item = w.Object("item " + i, parent: shelf, collider: new Vector2(0.5f, 0.5f));
            item.AddComponent(new SpriteRenderer { Sprite = "x", SortingOrder = i });
            item.AddComponent<Dragger>();
        }
        void Tap()
        {
            // The first tap leaves item 10 at (0.2, 0.1), where its box still covers the origin,
            // so later taps press the same item.
            w.Down(new Vector2(0, 0));
            w.Move(new Vector2(0.2f, 0.1f));
            w.Up();
        }
        Tap();

        var bytes = AllocatedOver(30, Tap);

        Assert.True(bytes == 0, $"30 taps allocated {bytes} bytes");
    }

    [Fact]
    public void A_routine_waiting_on_tween_after_tween_allocates_only_at_its_start()
    {
        var w = new FixtureWorld();
        var shuttle = w.Object("shuttle").AddComponent<Shuttle>();
        // Half a second of warm-up lets the routine start and run its first few legs, so the
        // one-off cost falls outside the measurement.
        w.Steps(30);

        var bytes = AllocatedOver(240, () => w.Step());

        // A leg takes six frames, so 240 frames hold about forty. Asking for more than 20, warm-up
        // included, only guards against a stuck routine.
        Assert.True(shuttle.Legs > 20, $"only {shuttle.Legs} legs were run");
        Assert.True(bytes == 0, $"240 frames of tween waits allocated {bytes} bytes");
    }

    [Fact]
    public void Delayed_calls_made_one_after_another_allocate_only_at_the_first()
    {
        var w = new FixtureWorld();
        var ticker = w.Object("ticker").AddComponent<Ticker>();
        w.Steps(30);
        // Calls made during the warm-up are subtracted, so that only those in the measured frames
        // count.
        var before = ticker.Ticks;

        var bytes = AllocatedOver(240, () => w.Step());

        // A call every six frames: forty in 240 frames, give or take the one due at the edge.
        Assert.InRange(ticker.Ticks - before, 39, 41);
        Assert.True(bytes == 0, $"240 frames of delayed calls allocated {bytes} bytes");
    }

    [Fact]
    public void A_routine_made_with_its_behaviour_starts_without_garbage_and_only_once()
    {
        var w = new FixtureWorld();
        w.Object("first").AddComponent<Pauser>(); // the runner's lists get their room from this one
        w.Steps(30);
        // Awake makes the routine and its wait here, before the measurement; Start then runs
        // within the measured frames and has nothing left to allocate.
        var pauser = w.Object("pauser").AddComponent<Pauser>();

        var bytes = AllocatedOver(60, () => w.Step());

        Assert.True(bytes == 0, $"starting and running a routine made ahead allocated {bytes} bytes");
        // Sixty frames are one second, which is ten pauses of 0.1, give or take one at the edge.
        Assert.InRange(pauser.Pauses, 9, 11);
        // The routine is still running at this point, so starting it again must change nothing:
        // ten more pauses make about 20, where a doubled routine would reach about 30.
        pauser.StartAgain();
        w.Steps(60);
        // A second start would run the same sequence twice as fast.
        Assert.InRange(pauser.Pauses, 19, 21);
        // One routine for each of the two pausers; the second start must not have added a third.
        Assert.Equal(2, w.World.Routines.Count);
    }

    [Fact]
    public void A_routine_made_with_its_behaviour_waits_on_its_tweens_without_garbage()
    {
        var w = new FixtureWorld();
        w.Object("first").AddComponent<Slider>().Go(); // the tween and routine lists get their room from this one
        w.Steps(30);
        var slider = w.Object("slider").AddComponent<Slider>();
        w.Step();

        var bytes = AllocatedOver(30, () =>
        {
            if (w.World.Time.FrameCount % 30 == 1) slider.Go();
            w.Step();
        });

        Assert.True(bytes == 0, $"a prepared routine's first waits on tweens allocated {bytes} bytes");
        Assert.True(slider.Arrived, "the slide ran to its end within the measure");
    }

    [Fact]
    public void A_sequence_run_again_at_each_cue_allocates_nothing()
    {
        var w = new FixtureWorld();
        var striker = w.Object("striker").AddComponent<Striker>();
        w.Steps(5);
        striker.Strike();
        w.Steps(30); // the runner's and the tweens' lists get their room from the first stroke

        var bytes = AllocatedOver(120, () =>
        {
            if (w.World.Time.FrameCount % 20 == 0) striker.Strike();
            w.Step();
        });

        Assert.True(bytes == 0, $"strokes run from a cue allocated {bytes} bytes");
        Assert.InRange(striker.Strokes, 6, 7);
    }

    // Pauses a tenth of a second at a time, by a routine made when it awakes.
    internal sealed class Pauser : Behaviour
    {
        public int Pauses;
        private Routine _run = null!;

        public override void Awake() => _run = PrepareRoutine(Run());

        public override void Start() => StartRoutine(_run);

        public void StartAgain() => StartRoutine(_run);

        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                yield return Wait(0.1f);
                Pauses++;
            }
        }
    }

    // Slides out and back once, by a routine made when it awakes.
    internal sealed class Slider : Behaviour
    {
        public bool Arrived;
        private Routine _slide = null!;

        public override void Awake() => _slide = PrepareRoutine(Slide());

        public void Go() => StartRoutine(_slide);

        private System.Collections.IEnumerator Slide()
        {
            yield return Object.MoveLocalX(1, 0.1f);
            yield return Object.MoveLocalX(0, 0.1f);
            Arrived = true;
        }
    }

    // A stroke down and up at each cue, from one routine that waits for the next cue when its stroke is over.
    internal sealed class Striker : Behaviour
    {
        public int Strokes;
        private readonly Cue _strike = new();

        public override void Awake() => StartRoutine(PrepareRoutine(Run()));

        public void Strike() => _strike.Fire();

        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                yield return _strike;
                yield return Object.MoveLocalY(-1, 0.1f);
                yield return Object.MoveLocalY(0, 0.1f);
                Strokes++;
            }
        }
    }

    // Calls itself again a tenth of a second after each call.
    internal sealed class Ticker : Behaviour
    {
        public int Ticks;

        public override void Start() => Invoke(nameof(Tick), 0.1f);

        public void Tick()
        {
            Ticks++;
            // The next call is booked from inside the current one, so the runner must accept a new
            // entry while it is carrying out a due call.
            Invoke(nameof(Tick), 0.1f);
        }
    }

    // Goes back and forth for ever, one short tween per leg, each waited for by the routine.
    internal sealed class Shuttle : Behaviour
    {
        public int Legs;

        public override void Start() => StartRoutine(Run());

        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                // Even legs go to 1 and odd ones back to 0, so each leg has a real distance to
                // cover.
                yield return Object.MoveLocalX(Legs % 2 == 0 ? 1 : 0, 0.1f);
                Legs++;
            }
        }
    }

    // A next button asks for the next scene in the frame of its tap: the request itself must make no garbage once the
    // scenes have been parsed (each load object is reused when its scene has come in).
    [Fact]
    public void Asking_for_a_scene_in_the_background_allocates_nothing_once_its_file_is_parsed()
    {
        var game = new GameHarness(Scenes.Sel);
        var scenes = game.World.Scenes;
        // Only the request is measured. The wait for the scene comes after the second reading,
        // since loading may allocate, and it must finish before the next request so that the load
        // object can be reused.
        long Request(int index)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scenes.LoadSceneInBackground(index);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Player.WaitUntil(() => scenes.ActiveIndex == index, 5, $"scene {index}");
            return bytes;
        }
        // The harness starts in Sel, so going to the main menu and back parses both files and ends
        // where the measured round trip begins.
        Request(Scenes.MainMenu);
        Request(Scenes.Sel);

        var bytes = Request(Scenes.MainMenu) + Request(Scenes.Sel);

        Assert.True(bytes == 0, $"two requests allocated {bytes} bytes");
    }

    internal sealed class Dragger : Behaviour
    {
        public override void OnPointerDrag() => Object.Position = PointerWorld;
    }
}
