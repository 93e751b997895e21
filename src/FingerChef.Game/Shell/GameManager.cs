// Progress through the four recipes, kept for the life of the world and never stored.
namespace FingerChef.Game.Shell;

/// <summary>Which recipes have reached their last scene, and which scene started the current kebab run.</summary>
public sealed class GameManager
{
    /// <summary>The progress of the world in play.</summary>
    public static GameManager Instance => GameState.Current.Progress;

    /// <summary>Burger done.</summary>
    public bool check1;
    /// <summary>Cupcake done.</summary>
    public bool check2;
    /// <summary>Kebab done.</summary>
    public bool check3;
    /// <summary>Pizza done.</summary>
    public bool check4;

    /// <summary>"KebabMince" while a kebab run is on its way to the vegetable step.</summary>
    public string previousScene = "";

    public bool AllDone => check1 && check2 && check3 && check4;
}
