using System.Numerics;
using Shopfloor.Engine;
using Shopfloor.Engine.UI;
using Shopfloor.Game.Framework;

namespace Shopfloor.Game.Orders.Couriers;

/// <summary>
/// A short text that rises and fades where something happened: the money a courier laid, as "+N" after the same
/// coin the money counter shows, so the floor and the HUD use one currency mark.
/// </summary>
public class FloatingText : Component
{
    /// <summary>The money counter's coin colour.</summary>
    public static readonly Color CoinColor = Color.Hex("#FFC94A");

    private const float CoinSize = 50f;
    private const float CoinGap = 6f;
    private const float CoinSpace = CoinSize + CoinGap;

    /// <summary>Seconds the text shows.</summary>
    public float duration = 1.2f;

    /// <summary>How far it rises, metres.</summary>
    public float rise = 1.2f;

    /// <summary>The text element; made when first played if none is given.</summary>
    public Text? text;

    /// <summary>The coin before the amount; made with the text.</summary>
    public Image? coin;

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
        label.rectTransform.offsetMin = Vector2.Zero;
        label.rectTransform.offsetMax = Vector2.Zero;
        if (coin is not null)
        {
            coin.gameObject.SetActive(false);
        }
    }

    /// <summary>Shows a coin and "+<paramref name="amount"/>" at <paramref name="position"/>, the digits as the money counter writes them.</summary>
    public void PlayMoney(int amount, Vector3 position)
    {
        Play("+" + NumberText.Format(amount), position);
        if (coin is not null && text is not null)
        {
            // Coin and digits as one group round the middle: the digits move right by half the coin and its gap.
            float digits = text.preferredWidth;
            text.rectTransform.offsetMin = new Vector2(CoinSpace, 0f);
            text.rectTransform.offsetMax = Vector2.Zero;
            coin.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CoinSpace / 2f - digits / 2f - CoinSize / 2f - CoinGap, 0f), new Vector2(CoinSize, CoinSize));
            coin.gameObject.SetActive(true);
        }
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
        text.color = text.color.WithAlpha(1f - k * k);
        if (coin is not null)
        {
            coin.color = coin.color.WithAlpha(1f - k * k);
        }
        if (k >= 1f)
        {
            age = -1f;
            text.gameObject.SetActive(false);
            coin?.gameObject.SetActive(false);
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
        coin = UiFactory.CreateImage("Coin", canvas.transform, CoinColor);
        coin.sprite = SpriteLibrary.Get("coin");
        coin.raycastTarget = false;
        coin.gameObject.SetActive(false);
        return label;
    }
}
