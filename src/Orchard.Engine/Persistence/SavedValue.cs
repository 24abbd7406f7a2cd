namespace Orchard.Engine.Persistence;

/// <summary>The type a saved value was stored with.</summary>
public enum SavedKind
{
    /// <summary>A 32-bit integer, written in invariant digits.</summary>
    Int,
    /// <summary>A single-precision float, written round-trip exact.</summary>
    Float,
    /// <summary>A text, written as it is.</summary>
    String,
    /// <summary>A flag, written as "true" or "false".</summary>
    Bool,
}

/// <summary>A saved value: its type and its invariant-culture text.</summary>
public readonly record struct SavedValue(SavedKind Kind, string Text);
