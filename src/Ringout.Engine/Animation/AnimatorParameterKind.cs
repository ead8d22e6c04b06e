namespace Ringout.Engine;

/// <summary>The kinds of value an animator controller's transitions can test.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Float,

    /// <summary>A flag that stays set until a transition that tests it fires (which clears it) or it is reset.</summary>
    Trigger,
}
