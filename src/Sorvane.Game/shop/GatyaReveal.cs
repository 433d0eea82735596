using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>
/// The cards of a summon result turning face up one after another; a tap anywhere skips to all of them shown.
/// Only what is shown waits: the characters are granted and saved before it starts.
/// </summary>
public sealed class GatyaReveal : Behaviour
{
    public const string SKIP_NAME = "RevealSkip";
    public const float FIRST_DELAY = 0.3f;
    public const float STAGGER = 0.12f;
    public const float TURN_SECONDS = 0.45f;

    private readonly List<GatyaResultContent> cards = [];

    /// <summary>Covers the screen while the cards turn, so the tap that skips reaches nothing else.</summary>
    public GameObject skipCatcher = null!;

    public float elapsed;

    public bool Running { get; private set; }

    public IReadOnlyList<GatyaResultContent> Cards => cards;

    /// <summary>How far card <paramref name="i"/> has turned (0 face down, 1 face up) <paramref name="seconds"/> into the reveal.</summary>
    public static float TurnAt(float seconds, int i) => Math.Clamp((seconds - FIRST_DELAY - (i * STAGGER)) / TURN_SECONDS, 0, 1);

    public void Begin(IEnumerable<GatyaResultContent> shown)
    {
        cards.Clear();
        cards.AddRange(shown);
        elapsed = 0;
        Running = cards.Count > 0;
        Apply();
        if (Running)
        {
            // Over the whole surface, wherever the result's box sits.
            var parent = skipCatcher.Parent!.Rect.WorldRect();
            skipCatcher.Rect.Set(-parent.X, -parent.Y, RectTransform.SurfaceWidth, RectTransform.SurfaceHeight);
            skipCatcher.SetAsLastSibling();
        }
        skipCatcher.SetActive(Running);
    }

    public void Skip()
    {
        elapsed = TurnedBy(cards.Count);
        Apply();
        Finish();
    }

    protected override void Update()
    {
        if (!Running)
        {
            return;
        }
        elapsed += Runtime.DeltaTime;
        Apply();
        if (elapsed >= TurnedBy(cards.Count))
        {
            Finish();
        }
    }

    protected override void OnDisable()
    {
        // A result closed while it turns shows its cards face up when it opens again with the same rows.
        if (Running)
        {
            Skip();
        }
    }

    private static float TurnedBy(int count) => FIRST_DELAY + (Math.Max(0, count - 1) * STAGGER) + TURN_SECONDS;

    private void Apply()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].turn = TurnAt(elapsed, i);
        }
    }

    private void Finish()
    {
        Running = false;
        skipCatcher.SetActive(false);
    }

    /// <summary>The reveal of a result box: the behaviour and its invisible catcher of the skipping tap.</summary>
    public static GatyaReveal Attach(GameObject box)
    {
        var catcher = Widgets.Node(box, SKIP_NAME, 0, 0, box.Rect.Width, box.Rect.Height);
        var image = catcher.AddComponent<Image>();
        image.Color = Rgba.Clear;
        var button = catcher.AddComponent<Button>();
        button.TargetGraphic = image;
        var reveal = box.AddComponent<GatyaReveal>(r => r.skipCatcher = catcher);
        button.AddListener(reveal.Skip);
        catcher.SetActive(false);
        return reveal;
    }
}
