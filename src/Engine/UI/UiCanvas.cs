using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.UI;

/// <summary>
/// The root of a UI tree. Its rectangles are laid out in reference pixels of a portrait reference resolution
/// (1080 × 1920 by default) scaled by one factor to the screen: the smaller of the two ratios, so everything placed
/// within the reference area shows whole at any window size. Anchors measure the real screen, not the reference
/// area: full-screen backgrounds cover the whole window, corner elements hug its corners, and the reference area
/// itself sits centred (<see cref="ReferenceArea"/>). Only active objects lay out, draw and take presses; later
/// siblings draw on top of earlier ones.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Width of the default reference resolution in pixels.</summary>
    public const float DefaultReferenceWidth = 1080f;

    /// <summary>Height of the default reference resolution in pixels.</summary>
    public const float DefaultReferenceHeight = 1920f;

    Vector2 referenceSize = new(DefaultReferenceWidth, DefaultReferenceHeight);
    int sortOrder;
    [NotCopied] readonly List<UiRect> elements = new(64);
    [NotCopied] UiEventSystem? system;
    [NotCopied] Vector2 laidOutScreen;
    [NotCopied] Vector2 laidOutReference;
    [NotCopied] int pass;
    [NotCopied] int cursor;

    /// <summary>The resolution layouts are made for, in reference pixels. Default 1080 × 1920 (portrait).</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set => referenceSize = Vector2.Max(Vector2.One, value);
    }

    /// <summary>Canvases draw and take presses in this order, higher on top; equal ones in the order they were enabled. Default 0.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            system?.SortCanvases();
        }
    }

    /// <summary>Screen pixels per reference pixel, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The whole screen in pixels: the rectangle the canvas's children are anchored in.</summary>
    public UiBounds ScreenBounds { get; private set; }

    /// <summary>The reference resolution scaled to the screen and centred, in screen pixels.</summary>
    public UiBounds ReferenceArea { get; private set; }

    /// <summary>The active rectangles in drawing order (hierarchy order, depth first), as of the last layout.</summary>
    public IReadOnlyList<UiRect> Elements => elements;

    /// <summary>How many rectangle placements the canvas has computed so far (it places only what changed).</summary>
    public long PlacementCount { get; private set; }

    /// <summary>Grows whenever a placement or the drawing order changed; watchers compare it with the value they saw.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Lays the tree out for the runtime's screen now (the UI event system does this every frame).</summary>
    public void RefreshLayout() => Refresh(Runtime.Screen.Width, Runtime.Screen.Height);

    internal void Refresh(int screenWidth, int screenHeight)
    {
        pass++;
        var screen = new Vector2(screenWidth, screenHeight);
        bool resized = screen != laidOutScreen || referenceSize != laidOutReference;
        if (resized)
        {
            laidOutScreen = screen;
            laidOutReference = referenceSize;
            Scale = UiPlacement.CanvasScale(screenWidth, screenHeight, referenceSize);
            ScreenBounds = new UiBounds(0f, 0f, screenWidth, screenHeight);
            ReferenceArea = UiPlacement.ReferenceArea(screenWidth, screenHeight, referenceSize, Scale);
            LayoutVersion++;
        }
        cursor = 0;
        var root = ScreenBounds;
        LayOutChildren(Transform, root, resized);
        if (cursor < elements.Count)
        {
            elements.RemoveRange(cursor, elements.Count - cursor);
            LayoutVersion++;
        }
    }

    internal void Join(UiEventSystem eventSystem) => system = eventSystem;

    void LayOutChildren(Transform parent, in UiBounds parentBounds, bool parentMoved)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var rect = obj.Get<UiRect>();
            if (rect == null)
            {
                // An object without a rectangle only groups: its children hang in the same parent rectangle.
                LayOutChildren(child, parentBounds, parentMoved);
                continue;
            }
            bool moved = parentMoved || rect.NeedsPlacing(this, pass);
            if (moved)
            {
                rect.PlaceIn(parentBounds, this);
                PlacementCount++;
                LayoutVersion++;
            }
            rect.MarkVisited(this, pass);
            rect.text?.RefreshLines();
            Record(rect);
            var bounds = rect.Bounds;
            LayOutChildren(child, bounds, moved);
        }
    }

    void Record(UiRect rect)
    {
        if (cursor == elements.Count) elements.Add(rect);
        else if (elements[cursor] != rect) elements[cursor] = rect;
        else { cursor++; return; }
        cursor++;
        LayoutVersion++;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // A canvas inside another canvas's tree is laid out by that one, as a plain group.
        if (Transform.Parent?.SceneObject.FindInAncestors<UiCanvas>() != null) return;
        UiEventSystem.For(Runtime).AddCanvas(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        system?.RemoveCanvas(this);
        system = null;
    }
}
