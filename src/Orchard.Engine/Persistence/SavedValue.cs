namespace Orchard.Engine.Persistence;

/// <summary>The type a saved value was stored with.</summary>
public enum SavedKind
{
    Int,
    Float,
    String,
    Bool,
}

/// <summary>A saved value: its type and its invariant-culture text.</summary>
public readonly record struct SavedValue(SavedKind Kind, string Text);
