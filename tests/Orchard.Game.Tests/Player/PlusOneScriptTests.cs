/*
 * Plays a floating count label's life on a headless host: it takes counts, rises, shrinks away,
 * and is then removed or returned to a pool. The tests build their labels from the shared PlusOne
 * template, either directly through Label or through a TemplatePool. They then advance simulated
 * time, so a checked moment is the sum of the steps run before it. TakesCountsForAQuarterSecond
 * serves both kinds of life and has to run straight after the label is shown.
 */
using System.Numerics;
using Orchard.Engine;
using Orchard.Engine.Hosting;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.Scene;
using Orchard.Game.Player;

namespace Orchard.Game.Tests.Player;

public class PlusOneScriptTests
{
    private static readonly Template PlusOne = new("PlusOne", root =>
    {
        // Starting from scale zero means the full size checked later can only come from the
        // label's own pop-in.
        root.Transform.LocalScale = Vector3.Zero;
        var label = root.AddComponent<PlusOneScript>();
        label.textLabel = root.AddComponent<WorldLabel>();
        label.textLabel.Text = "+1";
    });

    private static PlusOneScript Label(World world, Transform? parent = null) =>
        world.Instantiate(PlusOne, parent).GetComponent<PlusOneScript>()!;

    // A label just shown takes counts for a quarter second while it pops in to full size.
    private static void TakesCountsForAQuarterSecond(HeadlessHost host, PlusOneScript label)
    {
        // The two checks stand on either side of the quarter second, at 0.2 s and 0.2 + 0.1 = 0.3
        // s, so the result does not hang on the exact frame.
        host.RunSeconds(0.2f);
        Assert.False(label.notAvailable);
        host.RunSeconds(0.1f);
        Assert.True(label.notAvailable);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_label_counts_for_a_quarter_second_then_shrinks_away_and_is_gone_at_1_85_s()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var label = Label(host.World);
        host.Step();
        TakesCountsForAQuarterSecond(host, label);
        // Time is now 0.05 + 0.3 + 1.2 = 1.55 s. The next waits lead to 1.85 s, where the label
        // has shrunk to nothing but still exists, and 1.95 s, where it is gone.
        host.RunSeconds(1.2f);
        Assert.Equal(4f, label.Transform.LocalPosition.Y, 1);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, label.Transform.LocalScale.X, 2);
        Assert.False(label.SceneObject.IsRemoved);
        host.RunSeconds(0.1f);
        Assert.True(label.SceneObject.IsRemoved);
    }

    [Fact]
    public void Text_shows_the_amount_and_the_colour_is_set()
    {
        using var host = new HeadlessHost();
        var label = Label(host.World);
        Assert.Equal("+1", label.textLabel!.Text);
        label.amount = 12;
        label.UpdateText();
        Assert.Equal("+12", label.textLabel.Text);
        label.SetColor(new Color32(90, 255, 90, 255));
        Assert.Equal((Color)new Color32(90, 255, 90, 255), label.textLabel.Color);
    }

    [Fact]
    public void A_label_faces_the_camera_way_while_its_parent_turns()
    {
        using var host = new HeadlessHost();
        var camObj = host.World.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0f, 10f, -10f);
        camObj.Transform.Rotation = Euler.ToQuaternion(35f, 20f, 0f);
        host.World.Rendering.MainCamera = camObj.AddComponent<Camera>();
        var runner = host.World.CreateObject("Runner");
        var label = Label(host.World, runner.Transform);
        for (int i = 0; i < 30; i++)
        {
            // By the last frame the parent has turned 29 × 7 = 203 degrees, so a label that merely
            // inherited its rotation would fail. Forward alone would leave roll unchecked, hence
            // the check of Up.
            runner.Transform.Rotation = Euler.ToQuaternion(0f, i * 7f, 0f);
            host.Step();
            Assert.True(Vector3.Dot(label.Transform.Forward, camObj.Transform.Forward) > 0.9999f);
            Assert.True(Vector3.Dot(label.Transform.Up, camObj.Transform.Up) > 0.9999f);
        }
    }

    // A pooled label lives each time it is shown: the second life starts from the pool as the
    // first did, though the label left the update pass after starting its first.
    [Fact]
    public void A_pooled_label_lives_again_each_time_it_is_shown()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var holder = host.World.CreateObject("Spares").Transform;
        var pool = new TemplatePool(PlusOne, holder);
        pool.Prepare(1);
        var basket = host.World.CreateObject("Basket").Transform;
        for (int life = 0; life < 2; life++)
        {
            var taken = pool.Take(Vector3.Zero, Quaternion.Identity, basket);
            var label = taken.GetComponent<PlusOneScript>()!;
            // Without a pool the label is removed at the end of its life; with one it goes back
            // under the holder, inactive.
            label.pool = pool;
            label.amount = 3;
            TakesCountsForAQuarterSecond(host, label);
            // The life ends within 0.3 + 1.6 = 1.9 s. The amount of 3 must be wiped by then, or
            // the next taker would start from it.
            host.RunSeconds(1.6f);
            Assert.Same(holder, label.Transform.Parent);
            Assert.False(taken.ActiveSelf);
            Assert.Equal(0, label.amount);
            Assert.Equal("+1", label.textLabel!.Text);
        }
    }
}
