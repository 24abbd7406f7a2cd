using Orchard.Engine.Content;

namespace Orchard.Desktop.Ui;

/// <summary>
/// The fonts and the text shader of the window, shared by the UI painter and the world's labels, so
/// each atlas is laid out and the shader compiled once. Each user takes the kit once the window is
/// open and gives it back before the window closes; the last one gone frees it.
/// </summary>
internal sealed class TextKit
{
    private static readonly Lock gate = new();
    // Kits by font folder: every user of one folder draws with the same fonts.
    private static readonly Dictionary<string, TextKit> open = [];

    private readonly string directory;
    private int users;

    private TextKit(string directory)
    {
        this.directory = directory;
        Fonts = new UiFonts(directory);
    }

    public UiFonts Fonts { get; }

    public TextShader Text { get; } = new();

    /// <summary>The kit of the fonts in <paramref name="fontDirectory"/> (the nearest content/fonts folder when null), made for its first user.</summary>
    public static TextKit Take(string? fontDirectory)
    {
        var directory = Path.GetFullPath(fontDirectory ?? Path.Combine(ResourceLoader.FindContentRoot(), "fonts"));
        lock (gate)
        {
            if (!open.TryGetValue(directory, out var kit)) open[directory] = kit = new TextKit(directory);
            kit.users++;
            return kit;
        }
    }

    /// <summary>One user is done with the kit; the last frees its fonts and shader.</summary>
    public void Release()
    {
        lock (gate)
        {
            // A user released twice (a renderer disposed twice) must not free a kit others still draw with.
            if (users <= 0 || --users > 0) return;
            open.Remove(directory);
        }
        Text.Dispose();
        Fonts.Dispose();
    }
}
