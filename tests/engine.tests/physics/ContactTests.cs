/*
 * Checks which enter, stay, exit and begin callbacks reach components while bodies drive, sleep,
 * freeze, scrape, bounce or are destroyed. A test builds its boxes and bodies with the fixture's
 * helpers, attaches a recorder before stepping, advances the simulation by hand with Steps and
 * compares what was recorded. A recorder lists enters, exits and begins in order in Calls, while
 * stays are just counted. A step lasts 0.02 s, since 10 m/s covers 0.2 m in it, and the distances
 * and step counts here rest on that.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void DriveThroughATriggerEntersStaysOnEveryStepAndExits()
    {
        var zone = Box("zone", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 4f), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        var rb = Dynamic("car", Vector3.Zero);
        // Without gravity and with no ground, the car keeps its height and passes straight through
        // the zone: 200 steps at 0.2 m carry it 40 m, well past the zone's far side at z = 12.
        rb.UseGravity = false;
        var onCar = rb.SceneObject.AddComponent<ContactRecorder>();
        rb.Velocity = new Vector3(0f, 0f, 10f);
        Steps(200);
        Assert.Equal(["enter:car", "exit:car"], onZone.Calls);
        Assert.Equal(["enter:zone", "exit:zone"], onCar.Calls);
        // 5 m of overlap (4 m zone plus 1 m car) at 0.2 m a step: about 25 steps inside, the first one is the enter.
        Assert.InRange(onZone.Stay, 23, 26);
        Assert.Equal(onZone.Stay, onCar.Stay);
        // A trigger reports enter and exit; a begin would mean that it had been treated as a solid
        // collider.
        Assert.Equal(0, onZone.Begin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CarParkedInsideStaysInsideWhileFrozenOrAsleep(bool freeze)
    {
        Ground();
        var zone = Box("bay", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 6f), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        var rb = Dynamic("car", new Vector3(0f, 0.6f, 0f));
        Steps(20);
        Assert.Equal(1, onZone.Enter);
        if (freeze)
        {
            // The body is frozen in place, with its leftover velocity cleared so that nothing
            // carries it out of the zone.
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
        }
        else
        {
            rb.Sleep();
        }
        // Taken after the body stops, so the next 200 steps must add exactly 200 stays: a resting
        // body still counts as inside on each step.
        int stayBefore = onZone.Stay;
        Steps(200);
        Assert.Equal(1, onZone.Enter);
        Assert.Equal(0, onZone.Exit);
        Assert.Equal(stayBefore + 200, onZone.Stay);
        // Made kinematic in both cases so that it can be placed by hand. At x = 20 it is far
        // beyond the zone's edge at x = 2, and the exit must arrive within two steps.
        rb.IsKinematic = true;
        rb.Transform.Position = new Vector3(20f, 0.6f, 0f);
        Steps(2);
        Assert.Equal(1, onZone.Exit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyThatWakesInsideATriggerDoesNotEnterItAgain(bool fallsAsleepByItself)
    {
        Ground();
        var zone = Box("check", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 6f), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        var rb = Dynamic("car", new Vector3(0f, 0.6f, 0f));
        Steps(20);
        Assert.Equal(["enter:car"], onZone.Calls);
        if (fallsAsleepByItself)
        {
            // Gives the body up to 1000 steps, 20 s of simulated time, to come to rest; the
            // assertion after the loop separates a real sleep from running out of steps.
            for (int i = 0; i < 1000 && !rb.IsSleeping; i++) Steps(1);
            Assert.True(rb.IsSleeping);
        }
        else
        {
            rb.Sleep();
        }
        Steps(100);
        rb.WakeUp();
        // At 0.5 m/s, 30 steps cover at most 0.3 m, so the woken body moves but stays inside the
        // zone, which reaches 3 m either way along z. A second enter here would mean that sleeping
        // had lost the overlap.
        rb.Velocity = new Vector3(0f, 0f, 0.5f);
        Steps(30);
        Assert.Equal(["enter:car"], onZone.Calls);
        // Fast enough to leave the zone, which proves that the overlap remembered through sleep
        // still ends in one exit.
        rb.Velocity = new Vector3(0f, 0f, 8f);
        Steps(200);
        Assert.Equal(["enter:car", "exit:car"], onZone.Calls);
    }

    [Fact]
    public void FrozenBodyMovedIntoATriggerEntersAndLeaves()
    {
        var zone = Box("bay", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 6f), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        var rb = Dynamic("car", new Vector3(20f, 0.6f, 0f));
        rb.IsKinematic = true;
        Steps(5);
        rb.Transform.Position = new Vector3(0f, 0.6f, 0f);
        Steps(10);
        Assert.Equal(["enter:car"], onZone.Calls);
        // Ten steps inside make one enter and nine stays, because the step that enters does not
        // count as a stay.
        Assert.Equal(9, onZone.Stay);
        rb.Transform.Position = new Vector3(-20f, 0.6f, 0f);
        Steps(1);
        Assert.Equal(["enter:car", "exit:car"], onZone.Calls);
    }

    [Fact]
    public void ScrapingAlongAWallBeginsOneCollision()
    {
        Ground();
        // The wall's near face is at x = 1 and the car's side starts at x = 0.5, so the car meets
        // the ground before the wall. That gap fixes the order expected in onCar.Calls.
        var wall = Box("wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 40f));
        var onWall = wall.AddComponent<ContactRecorder>();
        var rb = Dynamic("car", new Vector3(0f, 0.5f, -15f));
        var onCar = rb.SceneObject.AddComponent<ContactRecorder>();
        for (int i = 0; i < 150; i++)
        {
            // The push is repeated before each step to keep the car pressed to the wall, and the
            // forward speed is set again so that friction cannot stop it. 150 steps at 8 m/s cover
            // 24 m, from z = -15 to 9, still alongside the wall, which ends at z = 20.
            rb.AddForce(new Vector3(600f, 0f, 0f));
            rb.Velocity = new Vector3(rb.Velocity.X, rb.Velocity.Y, 8f);
            Steps(1);
        }
        Assert.Equal(["begin:car"], onWall.Calls);
        Assert.Equal(["begin:ground", "begin:wall"], onCar.Calls);
    }

    [Fact]
    public void BodyWithSeveralShapesBeginsOneCollisionPerObject()
    {
        Ground();
        var root = new SceneObject("cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<RigidBody>().Mass = 50f;
        var onCart = root.AddComponent<ContactRecorder>();
        // The three child colliders belong to the one body on the root, so three shapes landing
        // must still be reported as a single collision with the ground.
        foreach (var x in new[] { -1f, 0f, 1f })
        {
            var child = new SceneObject("part", root);
            child.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            child.AddComponent<BoxCollider>();
        }
        Steps(100);
        Assert.Equal(["begin:ground"], onCart.Calls);
    }

    [Fact]
    public void CarsLeavingTogetherReportNothingAndTheirSuccessorsAreMetAfresh()
    {
        Ground();
        var zone = Box("bay", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 6f), trigger: true);
        var onZone = zone.AddComponent<ContactRecorder>();
        var onGround = Rt.FindObjectsOfType<BoxCollider>().Single(c => c.Name == "ground").SceneObject.AddComponent<ContactRecorder>();
        // Parks three cars 3 m apart, all within the 12 m wide zone. They share a name, so the
        // expected lists do not depend on the order in which the three are reported.
        RigidBody[] Park(string name) => [.. new[] { -3f, 0f, 3f }.Select(x => Dynamic(name, new Vector3(x, 0.6f, 0f)))];

        var first = Park("first");
        Steps(20);
        Assert.Equal(3, onZone.Enter);
        Assert.Equal(3, onGround.Begin);
        // No step runs between destroying these cars and parking the next ones in the same places,
        // so a contact remembered by place instead of by body would hide the new enters.
        foreach (var rb in first) rb.SceneObject.Destroy();
        var second = Park("second");
        Steps(20);

        // The cars that left were forgotten without an exit; the ones in their places entered and touched down anew.
        Assert.Equal(0, onZone.Exit);
        Assert.Equal(["enter:first", "enter:first", "enter:first", "enter:second", "enter:second", "enter:second"], onZone.Calls);
        Assert.Equal(6, onGround.Begin);
        // Moves the second group 20 m along z, out of a zone that ends at z = 3. Three exits, not
        // six, show that the destroyed cars never add theirs.
        foreach (var rb in second) rb.Transform.Position += new Vector3(0f, 0f, 20f);
        Steps(2);
        Assert.Equal(3, onZone.Exit);
    }

    /// <summary>Counts the collisions it begins and keeps the last one, allocating nothing itself.</summary>
    private sealed class BeginCounter : Component
    {
        public int Begins { get; private set; }

        public Collision? Last { get; private set; }

        protected internal override void OnCollisionBegin(Collision collision)
        {
            Begins++;
            Last = collision;
        }
    }

    [Fact]
    public void A_collision_begun_again_allocates_nothing_and_names_the_other_collider()
    {
        var ground = Ground();
        var rb = Dynamic("box", new Vector3(0f, 0.6f, 0f));
        var counter = rb.SceneObject.AddComponent<BeginCounter>();
        // One round makes one new collision: the box is sent down from just above the ground, then
        // lifted to 5 m for 5 steps so that the contact ends before the next round.
        void Bounce()
        {
            rb.Transform.Position = new Vector3(0f, 0.6f, 0f);
            rb.Velocity = new Vector3(0f, -2f, 0f);
            Steps(10);
            rb.Transform.Position = new Vector3(0f, 5f, 0f);
            rb.Velocity = Vector3.Zero;
            Steps(5);
        }
        // Warm-up rounds, so that whatever is created on first use exists before allocations are
        // measured.
        for (int i = 0; i < 3; i++) Bounce();
        int before = counter.Begins;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 4; i++) Bounce();
        }));
        // The measured delegate runs three times with 4 bounces in it, which makes 12 begins.
        Assert.Equal(before + 12, counter.Begins);
        Assert.Same(ground, counter.Last!.SceneObject);
    }
}
