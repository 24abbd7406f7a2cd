using Orchard.Engine.Content;

namespace Orchard.Game.Tests.Content;

/// <summary>A temporary copy of the shipped content folder for a test to break or change; deleted on dispose.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        var shipped = ResourceLoader.FindContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>The copy's content folder.</summary>
    public string Root { get; } = Directory.CreateTempSubdirectory("orchard-content").FullName;

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
