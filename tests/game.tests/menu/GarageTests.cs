/*
 * Checks that paint and wheel choices survive a restart by seeding the preferences an earlier run
 * would have left, then looking at the car materials and wheel objects. A lock key joins car and
 * item, so Color04 is colour 4 of car 0, with 0 for unlocked, and SelectedColor0 holds the colour
 * confirmed for car 0. Stored numbers start at 1 and arrays at 0, so colour 4 is mycolors[3]. The
 * last two tests unlock an item in the running menu instead: one call names it and
 * consoliRewardEarned grants it.
 */
using Curbside.Content.Cars;
using Curbside.Engine;
using Curbside.Game.Level;
using Curbside.Game.Menu;
using Curbside.Game.Tests.Play;

namespace Curbside.Game.Tests.Menu;

/// <summary>What the garage shows and keeps across a restart: confirmed paint and wheels, and the locks.</summary>
[Collection(GameCollection.Name)]
public sealed class GarageTests
{
    [Fact]
    public void A_confirmed_colour_is_on_the_showroom_car_when_the_menu_opens()
    {
        using var s = MenuSession.Open(store: p =>
        {
            p.SetInt("Color04", 0);
            p.SetInt("SelectedColor0", 4);
        });
        var paint = s.Mm.color_car_Change;
        Assert.Equal(paint.mycolors[3], CarTemplates.BodyMaterial(Runtime.Current, 0).Color);
        Assert.False(paint.my_color_materials[0].watchVideo_carPaint[3].ActiveSelf);
        // Index 4 is colour 5, which was not unlocked, so its video button must still be there.
        Assert.True(paint.my_color_materials[0].watchVideo_carPaint[4].ActiveSelf);
    }

    /// <summary>
    /// Colour 3 is unlocked but not confirmed, and that alone must not paint the car. Trying it on
    /// changes the shared body material for the moment, and leaving with Done puts the catalogue
    /// paint back.
    /// </summary>
    [Fact]
    public void Without_a_confirmed_colour_every_car_keeps_its_own_paint_at_menu_start_and_after_trying_one_on()
    {
        using var s = MenuSession.Open(store: p => p.SetInt("Color03", 0));
        var body = CarTemplates.BodyMaterial(Runtime.Current, 0);
        var own = CarLook.ToColor(CarCatalog.All[0].Paint);
        Assert.Equal(own, body.Color);
        s.ToShop();
        s.Press("CarShop/ShopMain/Paint/Button");
        s.Run(1.2f);
        s.Press("CarShop/PaintPanel/Car0/Colour3");
        Assert.Equal(s.Mm.color_car_Change.mycolors[2], body.Color);
        s.Press("CarShop/PaintPanel/Done");
        Assert.Equal(own, body.Color);
    }

    /// <summary>
    /// Color25 is colour 5 of car 2, so the body must have colours[4]. The material is looked up by
    /// car number, as the level car shares it.
    /// </summary>
    [Fact]
    public void The_level_car_wears_the_colour_confirmed_for_it_after_a_restart()
    {
        using var s = PlaySession.Start(PlaySession.CarParking, 1, p =>
        {
            p.SetInt("CarNo", 2);
            p.SetInt("Color25", 0);
            p.SetInt("SelectedColor2", 5);
        });
        s.Play(0.2f);
        var paint = s.Gm.CurrentCar.GetComponent<CarPaint>()!;
        Assert.Equal(2, paint.carIndex);
        Assert.Equal(paint.colours[4], CarTemplates.BodyMaterial(Runtime.Current, 2).Color);
    }

    [Fact]
    public void A_wheel_design_bought_and_confirmed_is_worn_unlocked_and_usable_at_the_next_menu_start()
    {
        using var s = MenuSession.Open(store: p =>
        {
            p.SetInt("Wheel05", 0);
            p.SetInt("SelectedWheel0", 5);
        });
        var wheels = s.Mm.car_wheel_manger;
        var w = wheels.wheels[0];
        Assert.True(w.fl[4].ActiveSelf);
        Assert.False(w.fl[0].ActiveSelf);
        Assert.False(w.watchVideo_buttons_wheel[4].ActiveSelf);
        Assert.True(w.wheel_select_butn[4].Enabled);
        // Index 4 was bought, and index 0 is left out because it is the design a car starts with.
        // The other five must still ask for a video.
        foreach (int locked in new[] { 1, 2, 3, 5, 6 }) Assert.True(w.watchVideo_buttons_wheel[locked].ActiveSelf);
        s.ToShop();
        s.Press("CarShop/ShopMain/Wheels/Button");
        s.Run(1.2f);
        // Going to design 1 and back to 5 shows that a bought design can be put on again without
        // another video.
        s.Press("CarShop/WheelPanel/Car0/Design1");
        s.Press("CarShop/WheelPanel/Car0/Design5");
        Assert.True(w.fl[4].ActiveSelf);
        Assert.True(wheels.carSelectButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_one_design_is_unlocked_the_others_stay_locked_and_cannot_be_confirmed_for_free()
    {
        using var s = MenuSession.Open();
        var wheels = s.Mm.car_wheel_manger;
        s.ToShop();
        s.Mm.Car_Tyre_rewarded_video(2);
        s.Mm.consoliRewardEarned();
        s.Mm.tryOncePopup.SetActive(false);
        // Browsing away and back makes the shop set up car 0 again. Design 2 stays unlocked, but
        // it was never confirmed, so the car is back on its first design.
        s.Press("CarShop/ShopMain/Right");
        s.Press("CarShop/ShopMain/Left");
        var w = wheels.wheels[0];
        Assert.False(w.watchVideo_buttons_wheel[1].ActiveSelf);
        for (int d = 2; d < car_wheel_manager.DesignCount; d++) Assert.True(w.watchVideo_buttons_wheel[d].ActiveSelf);
        Assert.True(w.fl[0].ActiveSelf);
        // Design 7 is still locked. Choosing it must neither fit it nor offer the confirm button,
        // even though another design has just been unlocked.
        wheels.wheel_select(7);
        Assert.False(wheels.carSelectButton.SceneObject.ActiveSelf);
        Assert.False(wheels.carSelectButton.Interactable);
        Assert.False(w.fl[6].ActiveSelf);
    }

    [Fact]
    public void After_one_colour_is_unlocked_another_locked_colour_cannot_be_confirmed()
    {
        using var s = MenuSession.Open();
        var paint = s.Mm.color_car_Change;
        // Only colour 2 is granted, so colour 6, which is mycolors[5], must not reach the body.
        s.Mm.Car_Color_rewarded_video(2);
        s.Mm.consoliRewardEarned();
        paint.car_color_select(6);
        Assert.False(paint.carSelectButton.SceneObject.ActiveSelf);
        Assert.NotEqual(paint.mycolors[5], CarTemplates.BodyMaterial(Runtime.Current, 0).Color);
    }
}
