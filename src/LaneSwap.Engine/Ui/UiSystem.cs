/*
 * Layout walks the canvases of a scene and rebuilds a flat draw order, parents before children.
 * Hit tests read that list from its end, so they see positions and opacity as of the latest layout
 * and find nothing before the first one. HandleInput sends touches to Press, Drag or Release,
 * which share a map from finger to the widget it went down on. That map lets a widget keep its
 * finger across frames until the release.
 */
using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Lays out every canvas, keeps the interface draw order and turns touches into button clicks,
/// slider drags and switch flips. Also answers whether a pointer is over a tap-receiving element.
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiElement> drawOrder = [];
    private readonly List<Canvas> canvases = [];
    /// <summary>
    /// The widget a finger went down on; its later moves and its release go there, whatever lies
    /// under the finger by then.
    /// </summary>
    private readonly Dictionary<int, Component> pressedByFinger = [];
    /// <summary>
    /// Fingers lifted during the current HandleInput pass, dropped from the map at its end.
    /// </summary>
    private readonly List<int> releasedFingers = [];
    private InputState? input;

    /// <summary>Interface elements in draw order (later ones on top), as of the latest layout.</summary>
    public IReadOnlyList<UiElement> DrawOrder => drawOrder;

    /// <summary>The scene of the latest layout; null after a clear.</summary>
    internal Scene? LaidOutScene { get; private set; }

    internal void Layout(Scene scene)
    {
        LaidOutScene = scene;
        drawOrder.Clear();
        CollectCanvases(scene);
        // The list is sorted by SortOrder, so elements of a higher canvas are appended later and
        // end up on top.
        foreach (var canvas in canvases)
        {
            var root = canvas.RootTransform();
            var node = canvas.Object;
            var element = node.GetComponent<UiElement>();
            if (element is not null)
            {
                element.OwnerCanvas = canvas;
                element.Layout(ScreenLayout.ReferenceSize, root, 1f);
                drawOrder.Add(element);
                LayoutChildren(node, canvas, element.LaidOutSize, element.ToCanvas, element.EffectiveAlpha);
            }
            else
            {
                LayoutChildren(node, canvas, ScreenLayout.ReferenceSize, root, 1f);
            }
        }
    }

    private void CollectCanvases(Scene scene)
    {
        canvases.Clear();
        for (var i = 0; i < scene.Canvases.Count; i++)
        {
            var canvas = scene.Canvases[i];
            if (canvas is not null && canvas.IsActiveAndEnabled) canvases.Add(canvas);
        }
        // Insertion sort keeps tree order among equal orders and allocates nothing.
        for (var i = 1; i < canvases.Count; i++)
        {
            var current = canvases[i];
            var j = i - 1;
            // The strict comparison leaves equals in place: orders 1, 0, 1 become 0, 1, 1 with the
            // two 1s still in tree order.
            while (j >= 0 && canvases[j].SortOrder > current.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = current;
        }
    }

    /// <summary>
    /// Adds an element before going into its children, so children draw over their parent and later
    /// siblings over earlier ones. The size, transform and alpha passed down are those of the
    /// nearest laid-out ancestor.
    /// </summary>
    private void LayoutChildren(SceneObject parent, Canvas canvas, Vector2 size, Matrix3x2 toCanvas, float alpha)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            // An inactive child hides its whole subtree. A nested canvas is skipped because it is
            // laid out as a root of its own, and would otherwise be listed twice.
            if (!child.ActiveInHierarchy || child.GetComponent<Canvas>() is not null) continue;
            var element = child.GetComponent<UiElement>();
            if (element is null || !element.Enabled)
            {
                // An object without an enabled element is passed through: its children are placed
                // in the rectangle of the ancestor above, and its own position, rotation and scale
                // do not count.
                LayoutChildren(child, canvas, size, toCanvas, alpha);
                continue;
            }
            element.OwnerCanvas = canvas;
            element.Layout(size, toCanvas, alpha);
            drawOrder.Add(element);
            LayoutChildren(child, canvas, element.LaidOutSize, element.ToCanvas, element.EffectiveAlpha);
        }
    }

    /// <summary>Whether the touch with this finger id is over an element that receives taps.</summary>
    public bool IsPointerOverElement(int fingerId)
    {
        // No touches are known until HandleInput has run once.
        if (input is null) return false;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i) is var touch && touch.FingerId == fingerId) return TopElementAt(touch.Position, requireTapReceiver: true) is not null;
        return false;
    }

    /// <summary>Whether a reference point is over an element that receives taps.</summary>
    public bool IsPointOverElement(Vector2 point) => TopElementAt(point, requireTapReceiver: true) is not null;

    private UiElement? TopElementAt(Vector2 point, bool requireTapReceiver)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var element = drawOrder[i];
            // Checked again here because an element may have been switched off since the layout
            // that listed it.
            if (!element.IsActiveAndEnabled || (requireTapReceiver && !element.ReceivesTaps)) continue;
            // What cannot be seen (faded out by a clip) is not there to tap.
            if (element.EffectiveAlpha <= 0f) continue;
            if (element.Contains(point)) return element;
        }
        return null;
    }

    /// <summary>Turns this frame's touches into widget actions; runs in the input phase.</summary>
    internal void HandleInput(InputState state)
    {
        // Kept so that IsPointerOverElement can look up a finger between passes.
        input = state;
        for (var i = 0; i < state.TouchCount; i++)
        {
            var touch = state.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Drag(touch);
                    break;
                case TouchPhase.Ended:
                    Release(touch);
                    break;
            }
        }
        foreach (var finger in releasedFingers) pressedByFinger.Remove(finger);
        releasedFingers.Clear();
    }

    private void Press(Touch touch)
    {
        var target = TopElementAt(touch.Position, requireTapReceiver: true);
        // Only the topmost tap receiver is considered. If it carries no usable widget, such as a
        // plain image, the press stops there and does not reach a button beneath it.
        if (target is null) return;
        var button = target.Object.GetComponent<Button>();
        // A button on the object goes before a slider or switch there.
        if (button is { Interactable: true } && button.IsActiveAndEnabled)
        {
            button.IsPressed = true;
            pressedByFinger[touch.FingerId] = button;
        }
        else if (target is Slider { Interactable: true } slider)
        {
            pressedByFinger[touch.FingerId] = slider;
            // The slider jumps to the finger at once: with limits 0 and 10, a press a quarter of
            // the way along gives 2.5.
            slider.DragTo(slider.NormalizedPoint(touch.Position).X);
        }
        else if (target is Switch { Interactable: true } toggle)
        {
            pressedByFinger[touch.FingerId] = toggle;
        }
    }

    private void Drag(Touch touch)
    {
        if (!pressedByFinger.TryGetValue(touch.FingerId, out var pressed)) return;
        // A slider follows the finger even outside its rectangle, where DragTo clamps to an end. A
        // button only loses its pressed look when the finger slides off and regains it on return,
        // as the finger stays mapped to it.
        if (pressed is Slider slider && slider.IsActiveAndEnabled) slider.DragTo(slider.NormalizedPoint(touch.Position).X);
        else if (pressed is Button button) button.IsPressed = button.Element?.Contains(touch.Position) ?? false;
    }

    private void Release(Touch touch)
    {
        if (!pressedByFinger.TryGetValue(touch.FingerId, out var pressed)) return;
        releasedFingers.Add(touch.FingerId);
        switch (pressed)
        {
            case Button button:
                button.IsPressed = false;
                // Sliding off before letting go cancels the click. Button.Press checks again that
                // the button is live, interactable and visible, since that may have changed while
                // the finger was down.
                if (button.Element?.Contains(touch.Position) == true) button.Press();
                break;
            // A slider needs no case here, since its value was already set by the press and the
            // drags.
            case Switch toggle when toggle.IsActiveAndEnabled && toggle.Contains(touch.Position):
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    /// <summary>
    /// Forgets the scene and the held fingers, so a finger still down clicks nothing when it lifts,
    /// and hit tests find nothing until the next layout.
    /// </summary>
    internal void Clear()
    {
        LaidOutScene = null;
        drawOrder.Clear();
        pressedByFinger.Clear();
    }
}
