using Orchard.Engine.Scene;

namespace Orchard.Game.Tree;

/// <summary>A leaf or fruit its tree keeps switched off between uses (see <see cref="TreeSpares{T}"/>).</summary>
public interface ITreeSpare : IDestroyable
{
    /// <summary>What is hung and destroyed as a whole: the leaf itself, the fruit's root.</summary>
    Transform PoolRoot { get; }

    /// <summary>Shown again under <paramref name="parent"/> at the template's pose.</summary>
    void TakeFromPool(Transform? parent);

    /// <summary>Put back as the template built it, switched off, under <paramref name="holder"/>.</summary>
    void ResetForPool(Transform holder);
}
