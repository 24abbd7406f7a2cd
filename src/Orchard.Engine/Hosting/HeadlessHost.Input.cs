using Orchard.Engine.Input;

namespace Orchard.Engine.Hosting;

public sealed partial class HeadlessHost
{
    /// <summary>The scripted touches and jolts this host plays, one queued step per frame.</summary>
    public ScriptedInput Input { get; } = new();

    partial void AttachInput() => Input.AttachTo(World.Input);
}
