/*
 * Checks how the HUD shows timed messages: the countdown text, the hide delay, the flashing pulse
 * and the refusal to show while the HUD is hidden. A test builds a UiFixture, calls DisplayMessage
 * and then steps the host frame by frame at 60 frames a second. ShowHud has to come before
 * DisplayMessage for a message to appear. Both labels share the one routine held in lastRoutine,
 * so the order of calls across labels matters.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.UI;

namespace Orchard.Game.Tests.Ui;

public sealed class HudMessageTests
{
    private static readonly Color32 Yellow = new(255, 235, 59);

    // Texts in the order they were shown, sampled once per frame until the label is disabled.
    private static List<string> TextsUntilHidden(UiFixture ui, Label label, float maxSeconds)
    {
        // The text is sampled before the step, so the one set by DisplayMessage itself is caught.
        // Repeats in a row collapse into one entry, and the frame limit ends the loop if the label
        // stays enabled.
        var seen = new List<string>();
        for (int frame = 0; frame < maxSeconds * 60 && label.Enabled; frame++)
        {
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
            ui.Host.Step();
        }
        return seen;
    }

    /// <summary>
    /// The text changes once a second and hiding adds 0.25 s after the last tick. A part second
    /// still takes a full tick: 2.5 shows 2.5, 1.5 and 0.5, so the label hides at 3 + 0.25 = 3.25
    /// s.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { "Go\n5s", "Go\n4s", "Go\n3s", "Go\n2s", "Go\n1s" }, 5.25f)]
    [InlineData(2.5f, new[] { "Go\n2.5s", "Go\n1.5s", "Go\n0.5s" }, 3.25f)]
    public void A_countdown_shows_the_seconds_under_the_text_then_hides(float time, string[] texts, float hiddenAfter)
    {
        using var ui = new UiFixture();
        var label = ui.ShowHud().messagesLabel!;
        float start = ui.Host.World.Time.UnscaledTime;
        ui.Hud.DisplayMessage(label, "Go", Yellow, time, flash: false, countdown: true);
        Assert.Equal(texts, TextsUntilHidden(ui, label, 10f));
        Assert.InRange(ui.Host.World.Time.UnscaledTime - start, hiddenAfter - 0.05f, hiddenAfter + 0.05f);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
    }

    /// <summary>
    /// With time 0 the countdown has no tick to show, so the text stays plain "Now" and just the
    /// 0.25 s hide remains. Without a countdown the wait costs one more frame, 1/60 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.25f + 1f / 60f)]
    public void A_message_of_time_0_hides_at_once_with_a_countdown_and_a_frame_later_without(bool countdown, float hiddenAfter)
    {
        using var ui = new UiFixture();
        var label = ui.ShowHud().messagesBottomLabel!;
        ui.Hud.DisplayMessage(label, "Now", Yellow, 0f, flash: false, countdown);
        Assert.True(label.Enabled);
        Assert.Equal("Now", label.Text);
        Assert.Equal((Color)Yellow, label.Color);
        float start = ui.Host.World.Time.UnscaledTime;
        ui.Host.RunUntil(() => !label.Enabled, 2f);
        Assert.InRange(ui.Host.World.Time.UnscaledTime - start, hiddenAfter - 0.02f, hiddenAfter + 0.02f);
    }

    [Fact]
    public void A_flashing_message_pulses_until_it_hides_and_HideMessage_ends_the_pulse_at_once()
    {
        using var ui = new UiFixture();
        var label = ui.ShowHud().messagesLabel!;
        ui.Hud.DisplayMessage(label, "Bugs!", Yellow, 10f, flash: true, countdown: false);
        // Half a second lets the message finish appearing, so the growth from zero scale does not
        // spoil the minimum. The 120 frames that follow cover two seconds of pulsing.
        ui.Host.RunSeconds(0.5f);
        var scales = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            ui.Host.Step();
            scales.Add(label.Transform.LocalScale.X);
        }
        Assert.InRange(scales.Min(), 0.84f, 0.87f);
        Assert.InRange(scales.Max(), 0.98f, 1.001f);

        ui.Hud.HideMessage(label);
        Assert.False(label.Enabled);
        // Ten more frames would reveal a tween that outlived HideMessage, since it would write the
        // scale again.
        ui.Host.Step(10);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        Assert.False(ui.Host.World.Tweens.IsTweening(label.Transform));
    }

    [Fact]
    public void One_slot_serves_both_labels_so_a_bottom_message_freezes_a_running_countdown()
    {
        using var ui = new UiFixture();
        var top = ui.ShowHud().messagesLabel!;
        var bottom = ui.Hud.messagesBottomLabel!;
        ui.Hud.DisplayMessage(top, "Plant", Yellow, 5f, flash: false, countdown: true);
        ui.Host.RunSeconds(1.5f);
        Assert.Equal("Plant\n4s", top.Text);

        ui.Hud.DisplayMessage(bottom, "Perfect", Yellow, 1f, flash: false, countdown: false);
        // Six seconds outlast the 3.5 s left of the countdown, so a routine still running would
        // have changed or hidden the top label. It stays enabled at "4s" because the bottom
        // message took over the slot.
        ui.Host.RunSeconds(6f);
        Assert.Equal((true, "Plant\n4s"), (top.Enabled, top.Text));
        Assert.False(bottom.Enabled);
    }

    [Fact]
    public void A_hidden_hud_shows_no_message()
    {
        using var ui = new UiFixture();
        // ShowHud is left out here on purpose; a null lastRoutine shows that no routine was
        // started.
        ui.Hud.DisplayMessage(ui.Hud.messagesLabel!, "Hidden", Yellow, 1f, flash: false, countdown: false);
        Assert.Null(ui.Hud.lastRoutine);
    }
}
