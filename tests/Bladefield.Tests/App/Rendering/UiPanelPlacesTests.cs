/*
 * Checks how UiPanelPlaces hands out slots in a shared texture: panels packed in rows, places kept
 * or moved, rows started again when space runs out, and a taller texture asked for when that keeps
 * happening. Tests make bare elements as keys and pass each panel's area to Place, then look at
 * SlotOf, AreaOf and Holds. The texture's size goes through two calls: Wanted proposes it and
 * Reset applies it, so a test that wants growth to take effect must call both after each simulated
 * frame.
 */
using Bladefield.Engine.UI;
using Bladefield.Rendering;
using Bladefield.Tests.Support;
using Area = Bladefield.Rendering.UiPanelPlaces.Area;
using Slot = Bladefield.Rendering.UiPanelPlaces.Slot;

namespace Bladefield.Tests.App.Rendering;

public class UiPanelPlacesTests
{
    const int Gap = 2;

    static UiElement[] Panels(int count)
    {
        var host = new TestHost();
        // The elements get no rectangle of their own, because the tests give each panel's area
        // straight to Place.
        return [.. Enumerable.Range(0, count).Select(i => host.Create($"Panel {i}").AddComponent<UiElement>())];
    }

    static UiPanelPlaces Window(int width = 1280, int height = 720)
    {
        var places = new UiPanelPlaces();
        // With no panel placed yet, Wanted gives the window's own size, which is why the tests
        // below can count on 1280x720 of room.
        var (w, h) = places.Wanted(width, height);
        places.Reset(w, h);
        return places;
    }

    [Fact]
    public void Panels_are_laid_in_rows_left_to_right_a_gap_apart_and_a_row_as_tall_as_its_tallest()
    {
        // The second panel starts at 600 + 2 = 602. The third would start at 1204 and end at 1404,
        // past 1280, so it opens a row at 80 + 2 = 82, below the taller of the first two.
        var places = Window();
        var p = Panels(3);

        Assert.True(places.Place(p[0], new Area(24, 20, 600, 64), Gap, out _));
        Assert.True(places.Place(p[1], new Area(460, 20, 600, 80), Gap, out _));
        Assert.True(places.Place(p[2], new Area(70, 96, 200, 56), Gap, out bool cleared));

        Assert.False(cleared);
        Assert.Equal(new Slot(0, 0, 600, 64), places.SlotOf(p[0]));
        Assert.Equal(new Slot(602, 0, 600, 80), places.SlotOf(p[1]));
        Assert.Equal(new Slot(0, 82, 200, 56), places.SlotOf(p[2]));
        Assert.Equal(new Area(70, 96, 200, 56), places.AreaOf(p[2]));
    }

    [Fact]
    public void A_panel_keeps_its_place_while_it_fits_and_takes_a_new_one_when_it_grows()
    {
        var places = Window();
        var p = Panels(2);
        places.Place(p[0], new Area(0, 0, 300, 60), Gap, out _);
        places.Place(p[1], new Area(0, 0, 100, 60), Gap, out _);

        // A smaller area leaves the 300x60 slot as it was; just the recorded area changes.
        places.Place(p[0], new Area(10, 10, 280, 50), Gap, out _);
        Assert.Equal(new Slot(0, 0, 300, 60), places.SlotOf(p[0]));
        Assert.Equal(new Area(10, 10, 280, 50), places.AreaOf(p[0]));

        // 320 is wider than the 300 slot, so the panel moves to the end of the row, at 302 + 100 +
        // 2 = 404, and its old slot is not reused.
        places.Place(p[0], new Area(10, 10, 320, 60), Gap, out _);
        Assert.Equal(new Slot(404, 0, 320, 60), places.SlotOf(p[0]));
    }

    [Fact]
    public void A_panel_that_no_longer_fits_gives_up_every_place_and_starts_the_rows_again()
    {
        var places = Window(1280, 720);
        var p = Panels(2);
        places.Place(p[0], new Area(0, 0, 1280, 600), Gap, out _);

        // A second row would end at 600 + 2 + 300 = 902, past 720, so the first panel loses its
        // place and this one starts at the top.
        Assert.True(places.Place(p[1], new Area(0, 0, 1280, 300), Gap, out bool cleared));

        Assert.True(cleared);
        Assert.False(places.Holds(p[0]));
        Assert.Equal(new Slot(0, 0, 1280, 300), places.SlotOf(p[1]));
    }

    [Fact]
    public void A_panel_larger_than_the_texture_gets_no_place()
    {
        var places = Window(1280, 720);
        var panel = Panels(1)[0];

        Assert.False(places.Place(panel, new Area(0, 0, 1280, 721), Gap, out _));
        Assert.False(places.Holds(panel));
    }

    [Fact]
    public void Panels_that_keep_pushing_each_other_out_ask_for_a_taller_texture_that_holds_them_together()
    {
        var places = Window(1280, 720);
        var p = Panels(2);
        var heights = new List<int>();
        for (int frame = 0; frame < 8; frame++)
        {
            // A full-window menu over a box: together they are taller than the texture.
            places.Place(p[0], new Area(0, 0, 1280, 720), Gap, out _);
            places.Place(p[1], new Area(24, 20, 250, 64), Gap, out _);
            var (w, h) = places.Wanted(1280, 720);
            heights.Add(h);
            places.Reset(w, h);
        }

        // One frame of clearing is not enough to grow; the second asks for 1440, which holds both
        // rows (720 + 2 + 64 = 786) and then stays.
        Assert.Equal([720, 1440, 1440, 1440, 1440, 1440, 1440, 1440], heights);
        places.Place(p[0], new Area(0, 0, 1280, 720), Gap, out bool menuCleared);
        places.Place(p[1], new Area(24, 20, 250, 64), Gap, out bool boxCleared);
        Assert.False(menuCleared || boxCleared);
        Assert.True(places.Holds(p[0]) && places.Holds(p[1]));
    }

    [Fact]
    public void The_taller_texture_stops_at_four_windows_however_crowded()
    {
        var places = Window(1280, 720);
        var p = Panels(6);
        int height = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            // Six full-window panels need more than the cap allows, so the crowding goes on and
            // the height must settle at the limit.
            foreach (var panel in p) places.Place(panel, new Area(0, 0, 1280, 720), Gap, out _);
            var (w, h) = places.Wanted(1280, 720);
            places.Reset(w, height = h);
        }

        Assert.Equal(720 * UiPanelPlaces.MostScreens, height);
    }

    [Fact]
    public void A_clear_now_and_then_as_a_panel_grows_does_not_grow_the_texture()
    {
        var places = Window(1280, 720);
        var p = Panels(2);
        int height = 720, clears = 0;
        for (int frame = 0; frame < 3 * UiPanelPlaces.CrowdedFrames; frame++)
        {
            places.Place(p[0], new Area(0, 0, 1280, 300), Gap, out bool first);
            // Now and then the other panel grows past its place, and the rows run out.
            int grown = 300 + frame / (UiPanelPlaces.CrowdedFrames + 1);
            places.Place(p[1], new Area(0, 0, 1280, grown), Gap, out bool second);
            clears += (first ? 1 : 0) + (second ? 1 : 0);
            (_, height) = places.Wanted(1280, 720);
        }

        Assert.InRange(clears, 1, 3);
        Assert.Equal(720, height);
    }
}
