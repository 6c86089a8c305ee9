/*
 * Pins the car catalogue's figures and checks the object trees that CarTemplates.BuildAll returns.
 * The first two tests read CarCatalog directly and need no runtime, while the third builds the
 * templates under a ContentRuntime. That last test reaches its objects through named children
 * (Body, Wheels, Lights), so those names and their nesting are part of what it fixes.
 */
using Curbside.Content.Cars;

namespace Curbside.Game.Tests.Content;

[Collection(GameCollection.Name)]
public class CarTemplateTests
{
    [Theory]
    [InlineData(0, 0.15f, 0.25f, 0.45f, 0.2f, 0.25f)]
    [InlineData(1, 0.25f, 0.4f, 0.35f, 0.3f, 0.25f)]
    [InlineData(2, 0.35f, 0.5f, 0.85f, 0.36f, 0.65f)]
    [InlineData(3, 0.55f, 0.75f, 0.35f, 0.46f, 0.4f)]
    [InlineData(4, 0.65f, 0.85f, 0.55f, 0.5f, 0.55f)]
    [InlineData(5, 0.85f, 0.85f, 0.75f, 0.7f, 0.85f)]
    [InlineData(6, 0.88f, 0.87f, 0.8f, 0.8f, 0.88f)]
    [InlineData(7, 0.9f, 0.9f, 0.84f, 0.88f, 0.9f)]
    [InlineData(8, 0.95f, 0.93f, 0.9f, 0.9f, 0.95f)]
    public void Each_car_carries_the_shop_stats_of_its_number(int index, float top, float engine, float accel, float grip, float brake)
    {
        // The expected CarStats is built here, so the check relies on equality by value, and a
        // changed figure in the catalogue needs the same change in its row.
        Assert.Equal(new CarStats(top, engine, accel, grip, brake), CarCatalog.All[index].Stats);
        Assert.Equal(index, CarCatalog.All[index].Index);
    }

    [Fact]
    public void The_nine_cars_look_different_and_car_0_is_free()
    {
        Assert.Equal(9, CarCatalog.All.Count);
        // Styles and paints are counted apart, so two cars sharing a paint fail (8 instead of 9)
        // even when their styles differ.
        Assert.Equal(9, CarCatalog.All.Select(c => c.Style).Distinct().Count());
        Assert.Equal(9, CarCatalog.All.Select(c => c.Paint).Distinct().Count());
        Assert.Equal(0, CarCatalog.Prices[0]);
        Assert.All(CarCatalog.All, c => Assert.Contains(CarShape.PartsOf(c), p => p.Role == PartRole.Paint));
    }

    [Fact]
    public void Every_car_template_has_seven_wheel_designs_per_wheel_hidden_lights_and_a_player_collider_two_levels_down()
    {
        using var runtime = ContentRuntime.Create();
        var templates = CarTemplates.BuildAll();

        Assert.Equal(9, templates.Length);
        foreach (var t in templates)
        {
            var root = t.Root.Transform;
            var collider = root.Find("Body")!.Find("BodyCollider")!;
            Assert.Equal(CarTemplates.PlayerTag, collider.SceneObject.Tag);
            // Parent is Body and its parent is the root, which puts the collider exactly two
            // levels down.
            Assert.Same(root, collider.Parent!.Parent);
            Assert.False(collider.SceneObject.GetComponent<Engine.BoxCollider>()!.IsTrigger);
            Assert.NotNull(t.Root.GetComponent<Engine.RigidBody>());
            var controller = t.Root.GetComponent<Packages.Vehicles.VehicleController>()!;
            Assert.Equal(4, controller.Wheels.Count);
            var wheels = root.Find("Wheels")!;
            foreach (var name in CarTemplates.WheelNames)
            {
                var designs = wheels.Find(name)!.Children;
                Assert.Equal(WheelDesigns.Count, designs.Count);
                Assert.Single(designs, d => d.SceneObject.ActiveSelf);
            }
            var lights = root.Find("Lights")!;
            Assert.Equal(5, lights.ChildCount);
            // The lamps sit one level below the five groups, so the groups themselves may be
            // active.
            Assert.All(lights.Children.SelectMany(g => g.Children), lamp => Assert.False(lamp.SceneObject.ActiveSelf));
        }
    }
}
