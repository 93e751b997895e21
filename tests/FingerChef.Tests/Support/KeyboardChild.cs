// A child who plays with keys, seen only through what keyboard play shows: the ring, what is carried, the scene. The
// same child plays the headless game and the real window (KeyHands), so both must get through the same way.
using System.Globalization;
using FingerChef.Desktop.Input;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Assist;

namespace FingerChef.Tests.Support;

/// <summary>What the child sees of keyboard play, as the window's key trace says it.</summary>
public readonly record struct KeyView(int Scene, bool Active, string Focus, string Kind, bool Leaves, bool Waiting, string Carried, bool Belongs)
{
    public bool HasFocus => Focus != "-";
    public bool Carrying => Carried != "-";

    /// <summary>Reads a <see cref="KeyTrace"/> line.</summary>
    public static KeyView Parse(string line)
    {
        var fields = new Dictionary<string, string>();
        // Names may hold spaces ("cutting board"): each field runs to the next " key=".
        var body = line["keys: ".Length..];
        var keys = new[] { "scene", "active", "focus", "kind", "leaves", "waiting", "carried", "belongs" };
        for (var i = 0; i < keys.Length; i++)
        {
            var start = body.IndexOf(keys[i] + "=", StringComparison.Ordinal) + keys[i].Length + 1;
            var end = i + 1 < keys.Length ? body.IndexOf(" " + keys[i + 1] + "=", start, StringComparison.Ordinal) : body.Length;
            fields[keys[i]] = body[start..end];
        }
        return new KeyView(int.Parse(fields["scene"], CultureInfo.InvariantCulture), fields["active"] == "1", fields["focus"], fields["kind"],
            fields["leaves"] == "1", fields["waiting"] == "1", fields["carried"], fields["belongs"] == "1");
    }
}

/// <summary>The child's hands and eyes: keys pressed and held, time passing, and what keyboard play shows now.</summary>
public interface IKeyHands
{
    KeyView View { get; }
    double Now { get; }
    void Tap(NavKeys key);
    void Hold(NavKeys key, float seconds);
    void Wait(float seconds);
    /// <summary>Waits until the condition holds; false when the time ran out.</summary>
    bool WaitUntil(Func<bool> condition, float seconds);
}

/// <summary>The headless game as the child's hands: the host's key edges, and the view the window's trace would write.</summary>
public sealed class HeadlessKeyHands(ScriptedPlayer p) : IKeyHands
{
    public KeyView View => KeyView.Parse(KeyTrace.Describe(p.World, (KeyboardPlay)p.World.InputFilter!));
    public double Now => p.Host.Now;
    public void Tap(NavKeys key) => p.Press(key);
    public void Hold(NavKeys key, float seconds) => p.HoldKeys(key, seconds);
    public void Wait(float seconds) => p.Wait(seconds);

    public bool WaitUntil(Func<bool> condition, float seconds)
    {
        var end = p.Host.Now + seconds;
        while (!condition())
        {
            if (p.Host.Now > end) return false;
            p.Host.Frame();
        }
        return true;
    }
}

public static class KeyboardChild
{
    /// <summary>
    /// Plays by keys until the condition holds: Space taps or picks up; when the ring stays put after a tap, Tab moves
    /// it on; a carried item is taken where it belongs with Tab or Space by turns, a tool that belongs nowhere is rubbed
    /// with a held arrow. A sighted child leaves the house button alone.
    /// </summary>
    public static void PlayUntil(IKeyHands hands, Func<bool> done, float limitSeconds = 180f)
    {
        var end = hands.Now + limitSeconds;
        var rubs = 0;
        var carries = 0;
        while (!done())
        {
            var view = hands.View;
            if (hands.Now > end)
                throw new PlayScriptException($"after {hands.Now:F1} s keys alone did not get through scene {view.Scene} (focus: {view.Focus})");
            if (view.Carrying)
            {
                if (view.Belongs)
                {
                    hands.Tap((carries++ & 1) == 0 ? NavKeys.Next : NavKeys.Activate);
                    var item = view.Carried;
                    if (!hands.WaitUntil(() => hands.View.Carried != item || done(), 5f))
                        throw new PlayScriptException($"'{item}' was not put down where it belongs in scene {view.Scene}");
                }
                else hands.Hold((rubs++ & 1) == 0 ? NavKeys.Right : NavKeys.Up, 1f);
                continue;
            }
            if (view.HasFocus && view.Leaves) { hands.Tap(NavKeys.Next); hands.Wait(0.1f); continue; }
            hands.Tap(NavKeys.Activate);
            hands.Wait(0.2f);
            // A faded ring waits on something busy (a button sliding in, the knife coming down): so does the child.
            hands.WaitUntil(() => !hands.View.Waiting, 3f);
            // The ring stayed where it was and nothing is carried: try the next thing.
            var after = hands.View;
            if (view.HasFocus && after.Focus == view.Focus && after.Scene == view.Scene && !after.Carrying && !done())
            {
                hands.Tap(NavKeys.Next);
                hands.Wait(0.1f);
            }
        }
    }

    public static void PlayUntil(ScriptedPlayer p, Func<bool> done, float limitSeconds = 180f) =>
        PlayUntil(new HeadlessKeyHands(p), done, limitSeconds);

    /// <summary>
    /// Plays with a single switch (Space) and the ring scanning by itself: Space on the ring; when that did nothing,
    /// wait for the ring to move on. What is picked up goes where it belongs, or is rubbed, by itself.
    /// </summary>
    public static void PlayOneSwitchUntil(IKeyHands hands, Func<bool> done, float scanSeconds, float limitSeconds = 300f)
    {
        var end = hands.Now + limitSeconds;
        while (!done())
        {
            var view = hands.View;
            if (hands.Now > end)
                throw new PlayScriptException($"after {hands.Now:F1} s one switch did not get through scene {view.Scene} (focus: {view.Focus})");
            if (view.Carrying)
            {
                var item = view.Carried;
                if (!hands.WaitUntil(() => hands.View.Carried != item || done(), 30f))
                    throw new PlayScriptException($"'{item}' did not go where it belongs, nor was it rubbed to the end, in scene {view.Scene}");
                continue;
            }
            // A sighted child leaves the house button alone and waits for the ring to move on.
            if (view.HasFocus && !view.Leaves)
            {
                hands.Tap(NavKeys.Activate);
                hands.Wait(0.15f);
                hands.WaitUntil(() => !hands.View.Waiting, 3f);
                var after = hands.View;
                if (after.Focus != view.Focus || after.Carrying || after.Scene != view.Scene || done()) continue;
            }
            else if (!view.HasFocus) hands.Tap(NavKeys.Activate); // the first press only wakes the ring
            // The ring moves on after its pause (it stays when it is on the only thing there is).
            var focus = view.Focus;
            hands.WaitUntil(() => hands.View.Focus != focus || done(), scanSeconds + 0.5f);
        }
    }

    public static void PlayOneSwitchUntil(ScriptedPlayer p, Func<bool> done, float scanSeconds, float limitSeconds = 300f) =>
        PlayOneSwitchUntil(new HeadlessKeyHands(p), done, scanSeconds, limitSeconds);
}
