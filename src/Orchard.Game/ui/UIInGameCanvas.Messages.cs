using System.Collections;
using System.Globalization;
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Routines;
using Orchard.Engine.Tweens;
using Orchard.Engine.UI;

namespace Orchard.Game.UI;

public sealed partial class UIInGameCanvas
{
    /// <summary>
    /// Shows <paramref name="text"/> on <paramref name="messagesLabel"/> for <paramref name="time"/>
    /// seconds: it pops in (pulsing while <paramref name="flash"/>), counts the seconds down under the
    /// text when <paramref name="countdown"/>, then shrinks away. A new message on either label stops
    /// the previous one's sequence, leaving that label as it was. A hidden HUD shows no message.
    /// </summary>
    public void DisplayMessage(Label messagesLabel, string text, Color32 color, float time, bool flash, bool countdown)
    {
        if (!IsActiveAndEnabled) return;
        if (lastRoutine != null) StopRoutine(lastRoutine);
        lastRoutine = StartRoutine(MessageRoutine(messagesLabel, text, color, time, flash, countdown));
    }

    /// <summary>Stops the running message sequence and hides <paramref name="messagesLabel"/> at once.</summary>
    public void HideMessage(Label messagesLabel)
    {
        if (lastRoutine != null) StopRoutine(lastRoutine);
        lastRoutine = null;
        KillTweens(messagesLabel);
        messagesLabel.Transform.LocalScale = Vector3.Zero;
        messagesLabel.Enabled = false;
    }

    /// <summary>The message sequence behind <see cref="DisplayMessage"/>.</summary>
    public IEnumerator MessageRoutine(Label label, string text, Color32 color, float time, bool flash, bool countdown)
    {
        var t = label.Transform;
        KillTweens(label);
        t.LocalScale = Vector3.Zero;
        label.Enabled = true;
        label.Text = text;
        label.Color = color;

        var show = t.TweenScale(1f, 0.5f);
        if (!flash) show.SetEase(Ease.OutBounce);
        else show.SetEase(Ease.OutQuad).OnComplete(() => t.TweenScale(0.85f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo));

        if (countdown)
        {
            for (float left = time; left > 0f; left -= 1f)
            {
                label.Text = text + "\n" + left.ToString(CultureInfo.InvariantCulture) + "s";
                yield return Wait.Seconds(1f);
            }
        }
        else yield return Wait.Seconds(time);

        World.Tweens.Kill(t);
        t.TweenScale(0f, 0.25f).SetEase(Ease.InExpo);
        yield return Wait.Seconds(0.25f);
        label.Enabled = false;
    }

    private void KillTweens(Label label)
    {
        World.Tweens.Kill(label);
        World.Tweens.Kill(label.Transform);
    }
}
