// Components whose scene-file settings name operations check, once their references are bound, that those operations exist.
namespace FingerChef.Engine;

/// <summary>A component that names operations of other objects by text (a button's target operation, for example).</summary>
public interface IWiringCheck
{
    /// <summary>Null when every named operation exists; otherwise what is wrong, in words.</summary>
    string? CheckWiring();
}
