using System.Numerics;
using Cardelune.Engine.Behaviours;
using Cardelune.Engine.Routines;
using Cardelune.table;

namespace Cardelune.rewards;

/// <summary>
/// The win's fountain: look-alike copies of the won cards spring one by one from the
/// foundations, tumble through the air, bounce along the bottom of the screen and leave it at
/// the sides. Only copies move, on this node (behind the win panel); the table's own cards are
/// never touched. The copies are gone after <see cref="Clear"/> or when they leave the screen.
/// </summary>
public sealed class WinCelebration : Behaviour
{
    public const double LaunchEvery = 0.035;
    private const float Gravity = -2600f;
    private const float Bounce = 0.62f;
    private const int MaxBounces = 4;

    private readonly List<Flight> flights = new();
    private Routine? launching;
    private System.Random random = new(1);

    /// <summary>Copies launched so far and still on the screen.</summary>
    public int Flying => flights.Count;

    /// <summary>True while copies are still to be launched.</summary>
    public bool Launching => launching is { IsDone: false };

    /// <summary>Starts the fountain from the foundations, each listed bottom to top; the top cards leave first.</summary>
    public void Play(IEnumerable<IReadOnlyList<CardBase>> foundations)
    {
        Clear();
        // Seeded by the frame so the fountain never draws from the game's own random sequence.
        random = new System.Random((int)World.FrameCount);
        var piles = foundations.Select(p => p.Reverse().ToList()).ToList();
        var order = new List<CardBase>();
        for (var i = 0; piles.Any(p => i < p.Count); i++) order.AddRange(piles.Where(p => i < p.Count).Select(p => p[i]));
        launching = StartRoutine(Launch(order));
    }

    /// <summary>Stops launching and removes every copy.</summary>
    public void Clear()
    {
        StopRoutine(launching);
        launching = null;
        foreach (var f in flights) f.Copy.Node.Destroy();
        flights.Clear();
    }

    public override void Update()
    {
        var dt = World.DeltaTime;
        var halfW = World.Screen.Width / 2;
        var floor = -World.Screen.Height / 2;
        for (var i = flights.Count - 1; i >= 0; i--)
        {
            var f = flights[i];
            if (!f.Step(dt, floor))
            {
                f.Copy.Node.Destroy();
                flights.RemoveAt(i);
                continue;
            }

            if (MathF.Abs(f.Position.X) > halfW + f.HalfWidth)
            {
                f.Copy.Node.Destroy();
                flights.RemoveAt(i);
            }
        }
    }

    protected override void OnDisable() => Clear();

    private IEnumerator<object?> Launch(List<CardBase> cards)
    {
        foreach (var card in cards)
        {
            if (card.Node.IsDestroyed) continue;
            var copy = card.Duplicate();
            copy.Node.SetParent(Node, keepWorldTransform: true);
            copy.SetSlot(null);
            copy.clickable = false;
            copy.Flip(true, false);
            // Most copies fly across the screen, towards the side away from their foundation.
            var across = copy.Node.WorldPosition.X < 0 ? 1f : -1f;
            var side = random.NextDouble() < 0.8 ? across : -across;
            var velocity = new Vector2(side * Range(160, 520), Range(250, 900));
            flights.Add(new Flight(copy, velocity, Range(5f, 11f) * side));
            yield return Wait.Seconds(LaunchEvery);
        }
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>One copy in the air: falling, bouncing on the floor and turning about its upright axis.</summary>
    private sealed class Flight
    {
        private Vector2 velocity;
        private readonly float spin;
        private float phase;
        private int bounces;

        public Flight(CardBase copy, Vector2 velocity, float spin)
        {
            Copy = copy;
            this.velocity = velocity;
            this.spin = spin;
            Position = new Vector2(copy.Node.WorldPosition.X, copy.Node.WorldPosition.Y);
            HalfWidth = copy.Node.Size.X / 2;
        }

        public CardBase Copy { get; }

        public Vector2 Position { get; private set; }

        public float HalfWidth { get; }

        /// <summary>Moves the copy one frame on; false once it has bounced its last.</summary>
        public bool Step(float dt, float floor)
        {
            velocity.Y += Gravity * dt;
            var p = Position + velocity * dt;
            var lowest = floor + Copy.Node.Size.Y / 2;
            if (p.Y < lowest && velocity.Y < 0)
            {
                p.Y = lowest;
                velocity.Y = -velocity.Y * Bounce;
                if (++bounces > MaxBounces) return false;
            }

            Position = p;
            phase += spin * dt;
            var turn = MathF.Cos(phase);
            var node = Copy.Node;
            node.WorldPosition = new Vector3(p, node.WorldPosition.Z);
            node.Scale = new Vector2(MathF.Max(0.06f, MathF.Abs(turn)), 1f);
            if ((turn >= 0) != Copy.flip) Copy.Flip(turn >= 0, false);
            return true;
        }
    }
}
