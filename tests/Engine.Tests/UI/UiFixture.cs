/*
 * Gives UI tests a running headless loop, a root canvas and helpers that act like a user. Input
 * helpers change the scripted state and then step the host, because the UI sees input only when a
 * frame runs. It sets static state (text measurer, UI scale) and reads the static input backend,
 * so two fixtures cannot be used side by side.
 */
using System.Numerics;
using Shopfloor.Engine.Hosting;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.UI;

namespace Shopfloor.Engine.Tests.UI;

/// <summary>A headless loop with one unscaled 1280×720 canvas and a scripted pointer and keyboard.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost host = new();
    public readonly ScriptedInput input;
    public readonly Canvas canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        // Field initialisers run before this body, so the host already exists when the backend is
        // read. The cast throws if another kind of backend is installed.
        input = (ScriptedInput)GameInput.Backend;
        input.screenSize = new Vector2(width, height);
        Text.measurer = new HeadlessTextMeasurer();
        // Static, so it is set anew here in case an earlier test left another scale.
        UiSettings.scale = 1f;
        canvas = UiFactory.CreateRect("Canvas", null).AddComponent<Canvas>();
    }

    public Transform root => canvas.transform;

    /// <summary>A rect placed by its top-left corner in window pixels (y down), the way a tester reads the screen.</summary>
    public RectTransform At(string name, Transform parent, float x, float y, float w, float h)
    {
        RectTransform rt = UiFactory.CreateRect(name, parent);
        // Anchors and pivot share the parent's top-left corner, so the position is the distance
        // between corners. Anchored y points up, hence the minus: window (100, 50) becomes (100,
        // -50).
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(x, -y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public Button ButtonAt(string name, float x, float y, float w = 200, float h = 80, Transform? parent = null)
    {
        RectTransform rt = At(name, parent ?? root, x, y, w, h);
        // The image gives the button a graphic for the pointer to hit.
        rt.AddComponent<Image>();
        return rt.AddComponent<Button>();
    }

    public void Step(int frames = 1) => host.Step(frames);

    public void MoveTo(float x, float y)
    {
        input.mousePosition = new Vector2(x, y);
        Step();
    }

    public void Press(float x, float y)
    {
        input.mousePosition = new Vector2(x, y);
        input.mouse[0] = true;
        Step();
    }

    public void Release(float x, float y)
    {
        input.mousePosition = new Vector2(x, y);
        input.mouse[0] = false;
        Step();
    }

    /// <summary>
    /// Takes three frames, so hover, press and release are each seen separately; with press and
    /// release in one frame the loop would never see the button down.
    /// </summary>
    public void Click(float x, float y)
    {
        MoveTo(x, y);
        Press(x, y);
        Release(x, y);
    }

    /// <summary>Holds the keys for one frame, then releases them for one.</summary>
    public void Tap(params KeyCode[] keys)
    {
        foreach (KeyCode k in keys)
        {
            input.keys.Add(k);
        }
        Step();
        foreach (KeyCode k in keys)
        {
            input.keys.Remove(k);
        }
        Step();
    }

    public void Type(string text)
    {
        input.Type(text);
        Step();
    }

    public EventSystem events => EventSystem.current!;
}
