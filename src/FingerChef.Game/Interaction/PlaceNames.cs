// Where an item goes is an object named after it: "_a" its place on the dish or in the pan, "_b" a second place.
using System.Collections.Concurrent;

namespace FingerChef.Game.Interaction;

/// <summary>The place names of items, made once per name so a drop makes no garbage.</summary>
public static class PlaceNames
{
    // Names never change and every world shares them, so one table serves the whole process (worlds may run on
    // several threads).
    private static readonly ConcurrentDictionary<(string Item, string Suffix), string> Names = new();

    /// <summary>The name of the item's place: its name with "_a".</summary>
    public static string Of(string item) => Of(item, "_a");

    /// <summary>The item's name with that suffix ("_a" its place, "_b" its second place).</summary>
    public static string Of(string item, string suffix) => Names.GetOrAdd((item, suffix), static key => key.Item + key.Suffix);
}
