using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>A short text that rises and fades where something happened (the money a courier laid).</summary>
public class FloatingText : Component
{
    /// <summary>Seconds the text shows.</summary>
    public float duration = 1.2f;

    /// <summary>How far it rises, metres.</summary>
    public float rise = 1.2f;

    /// <summary>The text element; made when first played if none is given.</summary>
    public Text? text;

    private Vector3 start;
    private float age = -1f;

    /// <summary>The text shown last.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>Shows <paramref name="value"/> at <paramref name="position"/> and lets it rise and fade.</summary>
    public void Play(string value, Vector3 position)
    {
        Shown = value;
        Text label = text ??= Build();
        label.text = value;
        start = position;
        transform.position = position;
        age = 0f;
        label.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (age < 0f || text is null)
        {
            return;
        }
        age += Time.deltaTime;
        float k = MathF.Min(age / MathF.Max(duration, 0.01f), 1f);
        transform.position = start + new Vector3(0f, rise * k, 0f);
        Color c = text.color;
        text.color = new Color(c.r, c.g, c.b, 1f - k * k);
        if (k >= 1f)
        {
            age = -1f;
            text.gameObject.SetActive(false);
        }
    }

    private Text Build()
    {
        Canvas canvas = UiFactory.CreateWorldCanvas("MoneyText", transform.position, new Vector2(240f, 80f), 0.01f, transform);
        canvas.transform.localPosition = Vector3.Zero;
        Text label = UiFactory.CreateText("txtMoney", canvas.transform, "", 48f, Color.Hex("#FFD34D"), TextAnchor.MiddleCenter);
        label.bold = true;
        label.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        label.outlineWidth = 2f;
        label.rectTransform.Fill();
        return label;
    }
}
