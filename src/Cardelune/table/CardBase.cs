/*
 * Holds one card's identity and view, and passes pointer input to the pile that owns it. Create
 * builds the node parts for the front designs into parallel lists, and style is the index that
 * picks the entry in use from all of them. Two gates guard input: clickable, which the piles set
 * during layout, and state, which must be ide for a new tap or drag to start. A clip holds state
 * at flip or shake until ClipPlayer.Ended passes through the CardShake relay to FlipStop or
 * ShakeStop.
 */
using System.Numerics;
using Cardelune.Engine;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Clips;
using Cardelune.Engine.Input;
using Cardelune.Engine.Nodes;
using Cardelune.Engine.Tweens;
using Cardelune.rewards;

namespace Cardelune.table;

/// <summary>
/// One of the 52 cards: its identity, face, input state and pile, and its view with both front
/// designs side by side (only the design in use shows). Pointer input is filtered here and handed
/// to the card's pile, which applies the rules.
/// </summary>
public sealed class CardBase : Behaviour, IPointerHandler
{
    /// <summary>Cards in the pack; the topmost drawing depth a card is given.</summary>
    public const int DECK_COUNT = 52;

    public Suit suit;
    /// <summary>
    /// 1 is the ace and 13 the king; PaintFace treats ranks above 10 as court cards.
    /// </summary>
    public int rank;
    public bool flip;
    public bool clickable;
    public State state;
    /// <summary>
    /// The owning pile, set by the pile's AddCards. While it is null, taps and drags are ignored.
    /// </summary>
    public CardSlot? slot;
    public int style;
    public bool fourColour;
    /// <summary>
    /// The resting place in the world, written by SetPosition and at the end of MoveTo. StopShaking
    /// puts the card back here.
    /// </summary>
    public Vector3 myPosition;
    public float scaleDiff = 1f;

    /// <summary>
    /// This and the lists below gain one entry per design in BuildDesign, in the order of
    /// CardDesign.All, so one index addresses the same design in each.
    /// </summary>
    public readonly List<Node> styleGo = new();
    public readonly List<Node> cardColorStyle = new();
    public readonly List<Node> cardColorBigStyle = new();
    public readonly List<Node> cardNumberStyle = new();
    public readonly List<Node> cardBackStyle = new();
    public readonly List<ClipPlayer> aniStyle = new();
    public readonly List<CardShake> shakeStyle = new();
    public readonly List<Node> frontShadowStyle = new();
    public readonly List<Node> backShadowStyle = new();

    private bool activated;
    /// <summary>
    /// Pointer position at the previous drag event; OnDrag turns it into a movement.
    /// </summary>
    private Vector2 lastDragPointer;

    /// <summary>
    /// The numbers matter: IsRed takes values below 2 as red, and saved cards store the suit as its
    /// number.
    /// </summary>
    public enum Suit
    {
        Diamonds = 0,
        Hearts = 1,
        Spades = 2,
        Clubs = 3,
    }

    public enum State
    {
        ide = 0,
        click = 1,
        drag = 2,
        shake = 3,
        move = 4,
        flip = 5,
        auto_move = 6,
    }

    public Node cardColor => cardColorStyle[style];

    public Node cardColorBig => cardColorBigStyle[style];

    public Node cardNumber => cardNumberStyle[style];

    public Node cardBack => cardBackStyle[style];

    public ClipPlayer ani => aniStyle[style];

    public CardShake shake => shakeStyle[style];

    public Node frontShadow => frontShadowStyle[style];

    public Node backShadow => backShadowStyle[style];

    public int width => (int)cardBack.Size.X;

    public int height => (int)cardBack.Size.Y;

    /// <summary>Makes a new card view under <paramref name="parent"/> at local zero with unit scale.</summary>
    public static CardBase Create(Node parent)
    {
        var node = new Node("Card", parent) { Size = new Vector2(CardDesign.Width, CardDesign.Height) };
        var card = new CardBase();
        // The designs are built before the behaviour is added, so the lists that OnEnable walks
        // are already filled.
        for (var d = 0; d < CardDesign.All.Length; d++) card.BuildDesign(node, CardDesign.All[d]);
        node.AddBehaviour(card);
        return card;
    }

    public void SetCard(Suit suit, int rank, bool f)
    {
        this.suit = suit;
        this.rank = rank;
        // Turned without the clip, so dealing or restoring a card leaves state as it was.
        Flip(f, false);
        PaintFace();
    }

    /// <summary>Switches the diamonds and clubs to their blue and green twins, or back.</summary>
    public void SetFourColour(bool on)
    {
        if (fourColour == on) return;
        fourColour = on;
        PaintFace();
    }

    /// <summary>
    /// Paints all designs, not just the one in use, so SetStyle merely has to switch nodes on and
    /// off.
    /// </summary>
    private void PaintFace()
    {
        for (var d = 0; d < CardDesign.All.Length; d++)
        {
            var face = CardFaceNames.Of(suit, rank, d, fourColour);
            SetSprite(cardColorStyle[d], face.Suit);
            SetSprite(cardNumberStyle[d], face.Number);
            // A rank outside 1 to 13 has no centre picture, so the big part keeps its last sprite,
            // place and size.
            if (rank is < 1 or > 13) continue;
            var big = cardColorBigStyle[d];
            SetSprite(big, face.Big);
            var design = CardDesign.All[d];
            var court = rank > 10;
            big.LocalPosition = new Vector3(court ? design.CourtAt : design.PipAt, 0);
            big.Size = court ? design.CourtSize : new Vector2(design.PipSize, design.PipSize);
        }
    }

    public void SetStyle(int style)
    {
        foreach (var root in styleGo) root.SetActive(false);
        // Out-of-range styles go to the nearest design: with two designs, 7 becomes 1 and −3
        // becomes 0.
        var s = Math.Clamp(style, 0, styleGo.Count - 1);
        styleGo[s].SetActive(true);
        this.style = s;
    }

    public void SetCardBack(string textureName)
    {
        foreach (var back in cardBackStyle) SetSprite(back, textureName);
    }

    /// <summary>
    /// Turns the card in all designs at once. Turning it face up also shows both shadows, so a pile
    /// that hides them must call HideShadows after this.
    /// </summary>
    public void Flip(bool f, bool ani)
    {
        flip = f;
        foreach (var back in cardBackStyle) back.SetActive(!f);
        foreach (var s in frontShadowStyle) s.SetActive(f);
        foreach (var s in backShadowStyle) s.SetActive(f);
        // The clip runs just for an animated turn face up. State then blocks taps until the clip
        // ends; if Play refuses, no end will be reported, so state goes back to ide at once.
        if (!(f && ani)) return;
        state = State.flip;
        if (!this.ani.Play(CardClips.Show)) state = State.ide;
    }

    public void ShakeCard()
    {
        state = State.shake;
        ani.Stop();
        if (!ani.Play(CardClips.Shake)) state = State.ide;
    }

    /// <summary>
    /// Makes a card ready to be picked up: state is cleared even in the middle of a turn, and the
    /// node returns to its resting place so that a drag or glide starts from there.
    /// </summary>
    public void StopShaking()
    {
        state = State.ide;
        foreach (var player in aniStyle) player.Stop();
        Node.WorldPosition = myPosition;
    }

    public void ShakeStop() => state = State.ide;

    public void FlipStop() => state = State.ide;

    public void SetIdle() => state = State.ide;

    /// <summary>
    /// Moves the card and also records the spot as its resting place; moving the node alone would
    /// let StopShaking pull the card back.
    /// </summary>
    public void SetPosition(Vector3 position)
    {
        myPosition = position;
        Node.WorldPosition = position;
    }

    public Vector3 GetPosition() => Node.WorldPosition;

    public void SetDepth(int depth) => Node.SiblingIndex = depth;

    public int GetDepth() => Node.SiblingIndex;

    public void SetHighestDepth() => SetDepth(DECK_COUNT);

    /// <summary>A glide to a world position lasting 0.2 ÷ speed seconds.</summary>
    public Tween MoveTo(Vector3 position, float speed, Ease ease, bool refresh)
    {
        // Speed must be above zero: 1 gives 0.2 seconds, 2 gives 0.1. The resting place changes on
        // arrival, not at the start, and slot is read then too, so the refresh goes to the pile
        // that owns the card when it lands.
        return World.Tweens.MoveTo(Node, position, 0.2 / speed, ease).Then(() =>
        {
            myPosition = position;
            if (refresh) slot?.SetRefresh();
        });
    }

    /// <summary>
    /// Touches just the design in use, whereas Flip switches the shadows of all designs.
    /// </summary>
    public void ShowShadows()
    {
        frontShadow.SetActive(true);
        backShadow.SetActive(true);
    }

    public void HideShadows()
    {
        frontShadow.SetActive(false);
        backShadow.SetActive(false);
    }

    public void SetSlot(CardSlot? slot) => this.slot = slot;

    public CardSlot? GetSourceSlot() => slot;

    public bool IsRed() => (int)suit < 2;

    public bool IsSameColor(CardBase peer) => IsRed() == peer.IsRed();

    public bool IsEqual(CardBase c) => c.suit == suit && c.rank == rank;

    public CardData ToCardData() => new() { suit = (int)suit, rank = rank, flip = flip };

    /// <summary>A look-alike copy under the same parent that takes part in no pile.</summary>
    public CardBase Duplicate()
    {
        var copy = Create(Node.Parent!);
        copy.Node.Name = "CardCopy";
        copy.Node.WorldPosition = Node.WorldPosition;
        // Set before SetCard, which paints the face and needs to know the colour scheme.
        copy.fourColour = fourColour;
        copy.SetCard(suit, rank, flip);
        // The copy knows the pile, but the pile's cardStack does not hold it, so PopTapCards finds
        // nothing for it.
        copy.slot = slot;
        copy.SetStyle(style);
        copy.SetCardBack(GameSetting.Of(World).cardback);
        return copy;
    }

    public bool Clickable() => clickable && state == State.ide;

    /// <summary>
    /// Unlike Clickable, this also accepts a card that is shaking.
    /// </summary>
    public bool Dragable() => clickable && state is State.ide or State.shake;

    public override string ToString() =>
        "Card suit = " + suit + ", rank = " + rank + ", flip = " + (flip ? "True" : "False");

    public void OnTap(PointerEvent e)
    {
        World.Log.Line("OnPointerClick card = " + this);
        World.Log.Line("OnPointerClick clickable = " + clickable + ", state = " + state);
        if (slot == null || !slot.gameCtrl.InputOpen) return;
        var clicks = DoubleClick.Of(World);
        // Checked before the clickable test below, so the second click counts even where it lands
        // on a card that cannot be tapped itself.
        var first = clicks.TakeSecond(e.Position, World.Time);
        if (first != null)
        {
            // The second click goes to the card clicked first, wherever its tap sent it.
            if (new FoundationSender(MoveRule.Of(World)).Send(first) && !slot.gameCtrl.CheckGameWin()) slot.gameCtrl.CheckGamePoint();
            return;
        }

        if (!clickable || state != State.ide) return;
        // Held at click while the pile works, so a tap arriving meanwhile is refused. Just face-up
        // cards are remembered as the first half of a double click.
        state = State.click;
        if (flip) clicks.Remember(this, e.Position, World.Time);
        slot.OnTapCard(this);
        state = State.ide;
    }

    public void OnDragBegin(PointerEvent e)
    {
        // Starts at the press position, not the current one, so the movement made before the drag
        // was recognised is not lost: pressed at x 100 and first dragged at 108, the run moves by
        // 8.
        lastDragPointer = e.PressPosition;
        if (!clickable || !flip || state != State.ide || slot == null || !slot.gameCtrl.InputOpen) return;
        slot.OnDragCard(this);
    }

    /// <summary>Hands the pointer's movement since the last drag event to the pile, so the run keeps its grab offset.</summary>
    public void OnDrag(PointerEvent e)
    {
        var delta = e.Position - lastDragPointer;
        // Updated even when no drag is running, so a later delta covers one event's movement and
        // no more.
        lastDragPointer = e.Position;
        // State becomes drag in CardSlot.OnDragCard once the run is taken, so a refused drag ends
        // here.
        if (state != State.drag || slot == null) return;
        slot.OnDraging(this, new Vector3(delta.X, delta.Y, 0));
    }

    public void OnDragEnd(PointerEvent e)
    {
        if (state != State.drag || slot == null) return;
        slot.OnDropCard(this);
    }

    protected override void OnEnable()
    {
        // Set up once; enabling the card again must not wipe its position, style or state.
        if (activated) return;
        activated = true;
        myPosition = Node.LocalPosition;
        style = GameSetting.Of(World).style;
        clickable = false;
        state = State.ide;
        foreach (var relay in shakeStyle)
        {
            relay.cb = ShakeStop;
            relay.flipCB = FlipStop;
        }

        // Scale from screen pixels to a height of 720: a 1440-pixel screen gives 0.5. The lower
        // bound of 1 avoids dividing by zero.
        scaleDiff = 720f / Math.Max(1, World.Screen.PixelHeight);
    }

    private static void SetSprite(Node node, string name)
    {
        if (node.Visual is SpriteVisual s) s.SpriteName = name;
        else node.Visual = new SpriteVisual(name);
    }

    private void BuildDesign(Node card, CardDesign design)
    {
        // The count before this design is added is its index, so the roots are named Design0,
        // Design1.
        var root = new Node("Design" + styleGo.Count, card) { Size = card.Size };
        Node Part(string name, Vector2 at, Vector2 size, string sprite = "") =>
            new(name, root) { LocalPosition = new Vector3(at, 0), Size = size, Visual = new SpriteVisual(sprite) };

        // The order of the parts is the drawing order. Flip hides the back but not the face parts,
        // so Back has to come last to cover them.
        backShadowStyle.Add(Part("BackShadow", new(0, -3), new(112, 152), "Card-Shadow-Back"));
        frontShadowStyle.Add(Part("FrontShadow", new(0, -3), new(112, 152), "Card-Shadow-Front"));
        Part("Face", Vector2.Zero, card.Size, design.FaceSprite);
        cardNumberStyle.Add(Part("Number", design.NumberAt, new(design.NumberSize, design.NumberSize)));
        cardColorStyle.Add(Part("Color", design.SuitAt, new(design.SuitSize, design.SuitSize)));
        cardColorBigStyle.Add(Part("ColorBig", design.PipAt, new(design.PipSize, design.PipSize)));
        cardBackStyle.Add(Part("Back", Vector2.Zero, card.Size, "Card-Back-BG-01"));
        styleGo.Add(root);
        var relay = new CardShake();
        shakeStyle.Add(relay);
        var player = root.AddBehaviour<ClipPlayer>();
        // The player reports the ended clip by name. The relay's callbacks stay unset until
        // OnEnable connects them to the card.
        player.Ended += clip =>
        {
            if (clip == CardClips.Shake) relay.OnShakeStop();
            else if (clip == CardClips.Show) relay.OnFlipStop();
        };
        aniStyle.Add(player);
    }

    /// <summary>The saved form of a card.</summary>
    public sealed class CardData
    {
        public int suit { get; set; }

        public int rank { get; set; }

        public bool flip { get; set; }
    }
}
