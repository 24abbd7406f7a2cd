using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;
using Orchard.Game.Templates;
using Orchard.Game.Templates.Art;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>The UI manager with the shipped canvases on a headless host at 60 frames per second, without a game manager.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float FadeTime = 0.25f;

    public UiFixture()
    {
        Host = new HeadlessHost(new World());
        var obj = Host.World.Instantiate(new Template("UIManager", root =>
        {
            var manager = root.AddComponent<UIManager>();
            manager.fadeTime = FadeTime;
            CanvasTemplates.Build(manager, new SpriteArt(), SpriteArt.FruitNames.Count);
        }));
        Manager = obj.GetComponent<UIManager>()!;
    }

    public HeadlessHost Host { get; }
    public UIManager Manager { get; }
    public UIInGameCanvas Hud => Manager.uIInGameCanvas!;

    /// <summary>Switches to the HUD and waits until it is fully shown.</summary>
    public UIInGameCanvas ShowHud()
    {
        Manager.SwitchToCanvas(UIManager.CanvasName.InGameCanvas);
        Host.RunSeconds(3 * FadeTime);
        return Hud;
    }

    public CanvasGroup Group(UIManager.CanvasName name) => Manager.canvasGroups[(int)name];

    public void Dispose() => Host.Dispose();
}
