/*
 * Shows queued notifications one at a time on a card that is built once and then switched on and
 * off. Create builds the canvas, the card with its button and two labels, and puts the component
 * on the canvas. Show only adds to the queue; Update takes the next entry, fills the labels and
 * sets the time to hide. Dismiss, called on a click or by Update at that time, clears Current,
 * which lets Update take the next entry.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Notifications;

/// <summary>
/// Shows notifications inside the game window, one after another, each for a few real seconds or until
/// clicked. Sits on its own canvas at the top, below the sponsor strip.
/// </summary>
public sealed class NotificationToast : Component
{
    public const string CardName = "NotificationCard";
    public float SecondsShown = 7f;

    private readonly Queue<LocalNotification> _queue = new();
    private GameObject _card = null!;
    private Text _title = null!, _body = null!;
    private double _hideAt;

    public IReadOnlyCollection<LocalNotification> Waiting => _queue;
    public LocalNotification? Current { get; private set; }

    /// <summary>Builds the canvas and the hidden card under <paramref name="parent"/>.</summary>
    public static NotificationToast Create(GameObject parent)
    {
        var canvas = new GameObject("NotificationCanvas", parent);
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 30);
        canvas.AddComponent<RectTransform>().Stretch();
        var card = new GameObject(CardName, canvas);
        card.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, 72), new Vector2(560, 96));
        var bg = card.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.15f, 0.21f, 0.96f); i.CornerRadius = 14; i.OutlineWidth = 2; i.OutlineColor = new Color(1f, 0.79f, 0.24f); });
        var button = card.AddComponent<Button>(b => { b.TargetGraphic = bg; b.Navigable = false; });
        var title = Label(card, "Title", 24, true, new Color(1f, 0.79f, 0.24f), new Vector2(0, 10), new Vector2(520, 32));
        var body = Label(card, "Body", 18, false, Color.White, new Vector2(0, 44), new Vector2(520, 44));
        // Sits on the canvas, not on the card, so switching the card off does not deactivate the
        // object that carries this component.
        var toast = canvas.AddComponent<NotificationToast>();
        toast._card = card;
        toast._title = title;
        toast._body = body;
        button.OnClick += toast.Dismiss;
        card.SetActive(false);
        return toast;
    }

    private static Text Label(GameObject card, string name, float size, bool bold, Color color, Vector2 pos, Vector2 box)
    {
        var o = new GameObject(name, card);
        o.AddComponent<RectTransform>().At(Anchor.Top, pos, box);
        return o.AddComponent<Text>(t => { t.FontSize = size; t.Bold = bold; t.Color = color; });
    }

    public void Show(LocalNotification n) => _queue.Enqueue(n);

    public void Dismiss()
    {
        Current = null;
        _card.SetActive(false);
    }

    public override void Update()
    {
        var now = Time.RealtimeSinceStartup;
        // Expiry comes before the queue, so one Update can hide a card and show the next: with
        // SecondsShown at 7, a card shown at 10 gives way at 17.
        if (Current != null && now >= _hideAt) Dismiss();
        if (Current != null || !_queue.TryDequeue(out var next)) return;
        Current = next;
        _title.Value = next.Title;
        _body.Value = next.Body;
        _hideAt = now + SecondsShown;
        _card.SetActive(true);
    }
}
