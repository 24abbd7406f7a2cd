using Orchard.Engine.UI;

namespace Orchard.Game.UI;

public sealed partial class UIMainMenuCanvas
{
    /// <summary>Most characters of the reason shown under the save notice.</summary>
    public const int SaveNoticeReasonLength = 80;

    /// <summary>Line on the menu that says progress cannot be saved, and why; hidden while saving works.</summary>
    public Label? saveProblemNotice;

    /// <inheritdoc />
    protected override void LateUpdate() => ShowSaveProblem(World.Save.WriteProblem);

    /// <summary>Shows that progress cannot be saved because of <paramref name="problem"/>; null hides the line.</summary>
    public void ShowSaveProblem(string? problem)
    {
        if (saveProblemNotice == null) return;
        bool show = problem != null;
        if (saveProblemNotice.SceneObject.ActiveSelf != show) saveProblemNotice.SceneObject.SetActive(show);
        if (problem == null) return;
        string reason = problem.Length > SaveNoticeReasonLength ? problem[..SaveNoticeReasonLength] + "…" : problem;
        saveProblemNotice.Text = "Progress cannot be saved\n" + reason;
    }
}
