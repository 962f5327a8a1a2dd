using System.Globalization;
using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The window of a lost level: a word on how far the ball got, and a button to play it again.</summary>
public class QX_UIWindow_GameOver_Lose : QX_UIWindow
{
    /// <summary>A message for a ball that got less than a share of the road.</summary>
    public struct DistanceMessage
    {
        /// <summary>The message holds while the share of the road reached is below this (0 … 1).</summary>
        public float reachedBelow;

        /// <summary>The text; "{0}" stands for the share reached, in whole percent.</summary>
        public string text;
    }

    /// <summary>The button that plays the level again.</summary>
    public UiButton? btn_reset;

    /// <summary>Shows the message for how far the ball got, when set.</summary>
    public UiText? textVar_message;

    /// <summary>The messages in rising order of <see cref="DistanceMessage.reachedBelow"/>; the last that fits none holds beyond them all.</summary>
    public DistanceMessage[] messagesByDistance = Array.Empty<DistanceMessage>();

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        if (btn_reset != null) btn_reset.Clicked += LoadNextLevel;
    }

    /// <inheritdoc/>
    public override void Open()
    {
        base.Open();
        if (textVar_message == null || messagesByDistance.Length == 0) return;
        float reached = RoadReached();
        var message = messagesByDistance[^1];
        foreach (var m in messagesByDistance)
        {
            if (reached >= m.reachedBelow) continue;
            message = m;
            break;
        }
        int percent = (int)MathF.Round(reached * 100f);
        textVar_message.Text = string.Format(CultureInfo.InvariantCulture, message.text ?? "", percent);
    }

    /// <summary>How far along the road the ball got, from 0 (its first part) to 1 (its last): the part it was over last.</summary>
    public float RoadReached()
    {
        var parts = mc?.roadController?.roadMeshGenerator?.parts;
        var ball = mc?.player;
        if (parts == null || parts.Count < 2 || !ball.Exists()) return 0f;
        var tracker = new QX_RoadPartTracker();
        tracker.Track(parts, ball!.Transform.Position);
        return tracker.Index / (float)(parts.Count - 1);
    }
}
