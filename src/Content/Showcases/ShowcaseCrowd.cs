using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A crowd of runners running down a lane of the showcase's gate row: its count is the number of its runners, shown over it, and
/// the gates it passes change it. It comes from a pool and goes back to it at the lane's end.
/// </summary>
public sealed class ShowcaseCrowd : Component, INumbered, IPoolObject
{
    /// <summary>Runners in a row of the formation, across the lane.</summary>
    public const int RowWidth = 3;

    /// <summary>Distance between runners in the formation, in units.</summary>
    public const float Spacing = 0.29f;

    /// <summary>The text over the crowd that shows its count (template data).</summary>
    public WorldText? label;

    [NotCopied] readonly List<ShowcaseRunner> runners = new(16);
    [NotCopied] float punch;

    /// <inheritdoc/>
    public bool isBusy { get; set; }

    /// <summary>The number of runners; setting it lower lets the last ones go.</summary>
    public int count
    {
        get => runners.Count;
        set => Release(runners.Count - value);
    }

    /// <inheritdoc/>
    public QuanityChanger? lastQuanityChanger { get; set; }

    /// <summary>The runners, first to last.</summary>
    public IReadOnlyList<ShowcaseRunner> Runners => runners;

    /// <inheritdoc/>
    public void SetActivePoolObject(bool isActive) => SceneObject.SetActive(isActive);

    /// <inheritdoc/>
    public void Init(Pool pool) { }

    /// <summary>Sets off at <paramref name="start"/> with no runners and no gate passed yet.</summary>
    public void Begin(Vector3 start)
    {
        Transform.Position = start;
        lastQuanityChanger = null;
        runners.Clear();
        SceneObject.SetActive(true);
        Show();
    }

    /// <summary>Takes <paramref name="runner"/> in at the back of the formation.</summary>
    public void Join(ShowcaseRunner runner)
    {
        runners.Add(runner);
        runner.Join(this, Slot(runners.Count - 1));
        Show();
    }

    /// <summary>Lets the last <paramref name="howMany"/> runners go (at least one always stays).</summary>
    public void Release(int howMany)
    {
        for (int i = 0; i < howMany && runners.Count > 1; i++)
        {
            runners[^1].PopAway();
            runners.RemoveAt(runners.Count - 1);
        }
        Show();
    }

    /// <summary>Lets every runner go and goes back to the pool.</summary>
    public void Finish()
    {
        foreach (var runner in runners) runner.PopAway();
        runners.Clear();
        SceneObject.SetActive(false);
        isBusy = false;
    }

    // Rows of three behind the leader (the crowd runs along +z), the middle one first.
    static Vector3 Slot(int index)
    {
        int row = index / RowWidth, across = index % RowWidth;
        float side = across == 0 ? 0f : across == 1 ? -1f : 1f;
        return new Vector3(side * Spacing, 0f, -row * Spacing);
    }

    void Show()
    {
        if (label != null) label.Text = runners.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        punch = 1f;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (label == null || punch <= 0f) return;
        punch = MathF.Max(0f, punch - Runtime.Clock.FrameTime * 4f);
        label.Transform.LocalScale = new Vector3(1f + 0.35f * punch * punch);
    }
}
