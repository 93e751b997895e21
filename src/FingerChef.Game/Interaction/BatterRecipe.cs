// The numbers and names that make one batter scene differ from its twin: its ingredients, markers and table.
using System.Numerics;

namespace FingerChef.Game.Interaction;

/// <summary>How an ingredient gets into the bowl.</summary>
public enum BatterKind
{
    /// <summary>Tipped over the bowl, its stream falling while its layer grows (sugar, milk, vanilla).</summary>
    Pour,
    /// <summary>Cracked over the bowl by its own animation.</summary>
    Egg,
    /// <summary>The sack tipped less far; the heap at its mouth shrinks while the flour layer grows.</summary>
    Flour,
}

/// <summary>Which finished-flag an ingredient sets.</summary>
public enum BatterFlag { Sugar, Milk, Vanilla, Egg, Flour }

/// <summary>One ingredient button and what its tap plays.</summary>
/// <param name="Button">The button's object name.</param>
/// <param name="Index">Its prop in <c>allIngredients</c>.</param>
/// <param name="Particles">The stream's particle object (none for the egg).</param>
/// <param name="Layer">The layer object that grows in the bowl.</param>
/// <param name="MarkerChild">The button's child hidden at the tap; -1: the scene's hint arrow of this index instead.</param>
/// <param name="Sound">The sound object played as the stream starts (none for the egg, which has its crack).</param>
public sealed record BatterIngredient(string Button, BatterKind Kind, int Index, string? Particles, string Layer, BatterFlag Flag, int MarkerChild,
    string? Sound = null);

/// <summary>A table prop leaving the table after the mixing: where it flies to and after what delay.</summary>
public readonly record struct TableExit(Vector3 To, float Delay);

/// <summary>One batter scene's parameter set.</summary>
public sealed class BatterRecipe
{
    public required BatterIngredient[] Ingredients { get; init; }
    /// <summary>The egg's crack sound before the egg shows (true) or after (false).</summary>
    public required bool EggSoundFirst { get; init; }
    /// <summary>The beater plays an entry sound when it has arrived.</summary>
    public required bool BeaterEntrySound { get; init; }
    /// <summary>One exit per table prop, in the order of <c>tableIngredients</c>.</summary>
    public required TableExit[] TableExits { get; init; }

    public BatterIngredient? ForButton(string name)
    {
        foreach (var i in Ingredients)
            if (i.Button == name) return i;
        return null;
    }
}
