// References in copies: a copied behaviour's objects and components are pointed into the copy, through its generated binding.
namespace FingerChef.Engine;

/// <summary>What copying a subtree does to the behaviours in it.</summary>
public static class SceneBinder
{
    /// <summary>Points references of a copied component at the copies of the objects they pointed at.</summary>
    public static void RemapReferences(Component c, Dictionary<SceneObject, SceneObject> map)
    {
        if (c is not Behaviour b || Bindings.Of(b.GetType()) is not { } binding) return;
        binding.Remap(b, new ReferenceMap(map));
    }
}
