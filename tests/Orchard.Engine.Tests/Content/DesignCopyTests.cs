/*
 * Checks how design values are copied by name into the members of one or more target objects.
 * Design is the source; Runner, Detector and Lens are targets whose names, types and setters each
 * provoke a different matching rule. DesignCopy.Into fills the targets and returns the names that
 * found no taker, so the tests look at both the targets and that list.
 */
using Orchard.Engine.Content;
using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Tests.Content;

public class DesignCopyTests
{
    /// <summary>
    /// "templateOnly" has no counterpart in any target, and "state" has one but is marked to be
    /// left out.
    /// </summary>
    private sealed class Design
    {
        public float speed = 4f;
        public List<string> names = ["a", "b"];
        public Color32 tint = new(255, 0, 0);
        public string? platform = null;
        public float templateOnly = 2f;
        [DesignIgnore] public float state = 9f;
    }

    /// <summary>
    /// The types differ from the design's on purpose: a list goes into an array and a Color32 into
    /// a Color, where 255 becomes 1.
    /// </summary>
    private sealed class Runner
    {
        public float speed = 0f;
        public string[] names = [];
        public Color tint = default;
    }

    /// <summary>
    /// "Speed" differs in case, and "platform" is an int where the design has a string.
    /// </summary>
    private sealed class Detector
    {
        public float Speed = -1f;
        public int platform = 5;
        public float state = 0f;
    }

    [Fact]
    public void Each_value_goes_to_the_first_field_of_its_name_and_what_none_takes_is_named()
    {
        var design = new Design();
        var runner = new Runner();
        var detector = new Detector();
        var left = DesignCopy.Into(design, runner, detector);
        // Runner comes first and takes the speed, so Detector keeps its -1. Swapping the arguments
        // would swap the result.
        Assert.Equal((4f, -1f), (runner.speed, detector.Speed));
        Assert.Equal(["a", "b"], runner.names);
        Assert.Equal(1f, runner.tint.R);
        // A value of another type never overwrites, and working state is not design data.
        Assert.Equal((5, 0f), (detector.platform, detector.state));
        // "state" is not reported although nothing took it, because an ignored field is no design
        // value.
        Assert.Equal(["platform", "templateOnly"], left);
    }

    [Fact]
    public void A_list_is_copied_so_the_component_cannot_change_the_design()
    {
        var design = new Design();
        var runner = new Runner();
        DesignCopy.Into(design, runner);
        runner.names[0] = "changed";
        Assert.Equal("a", design.names[0]);
    }

    /// <summary>
    /// Platform has a private setter, so it does not count as settable and must keep "yard".
    /// </summary>
    private sealed class Lens
    {
        public float Speed { get; set; } = -1f;
        public string? Platform { get; private set; } = "yard";
    }

    [Fact]
    public void A_settable_property_of_the_name_is_filled_when_no_target_has_a_field_of_it()
    {
        var lens = new Lens();
        var left = DesignCopy.Into(new Design { speed = 6f }, lens);
        Assert.Equal((6f, "yard"), (lens.Speed, lens.Platform));
        Assert.Contains("platform", left);
        var detector = new Detector();
        DesignCopy.Into(new Design { speed = 8f }, detector, lens = new Lens());
        // Detector's field takes the speed, so the property of the same name on Lens stays at -1.
        // The call above assigns a new Lens to the variable, and that is the one read here.
        Assert.Equal((8f, -1f), (detector.Speed, lens.Speed));
    }

    [Fact]
    public void A_field_in_the_other_case_of_its_first_letter_is_matched()
    {
        var detector = new Detector();
        DesignCopy.Into(new Design { speed = 7f }, detector);
        Assert.Equal(7f, detector.Speed);
    }
}
