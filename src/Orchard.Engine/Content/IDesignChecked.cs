namespace Orchard.Engine.Content;

/// <summary>
/// A design object that checks how its values fit together once they are read (a maximum not
/// below its minimum, a size limit). It may put a value back to its default and report it, or
/// report the object unusable; a list then leaves the entry out.
/// </summary>
public interface IDesignChecked
{
    /// <summary>Checks the read values; report faults through <paramref name="check"/>.</summary>
    void Check(DesignCheck check);
}
