using System.Globalization;
using Strikepost.Player;

namespace Strikepost.Tests.Player;

/// <summary>The fire control in a running air level, with each of the guns, pressed as a player presses it.</summary>
public class FireControlTests
{
    // Each step is a list of "hold S" (the fire control held for S seconds), "clicks N" (N short
    // clicks, a quarter second apart) and "pick N" (the kit refills the reserve to N), with the shots
    // it may fire. Each starts with a rocket ready and ends once the last of its shots is over. A
    // slow-motion shot with its hand-back and reload takes 4 to 6 s, so a 10 s press fires 2 or 3.
    private static readonly (string Pattern, int Fewest, int Most)[] Steps =
    [
        ("hold 0.25", 1, 1),
        ("hold 0.5", 1, 1),
        ("hold 1", 1, 1),
        ("hold 2", 1, 1),
        ("hold 10", 2, 3),
        ("clicks 40", 2, 3),
        ("pick 1 hold 15", 2, 2),   // the one loaded and the one picked up, and not one more
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Held_or_clicked_the_fire_control_fires_only_loaded_rockets_one_shot_on_the_screen_at_a_time(int gun)
    {
        using var level = new AimedLevel(gun, wallDistance: 150f, aim: true);
        var l = level.Launcher;
        var flights = RocketFlights.Current;
        // Every rocket fired, loaded or in the reserve is one the level or a refill gave.
        int given = level.Game._levelstats[AimedLevel.LevelIndex].rocketsQuantity + l.clipSize;
        Assert.Equal(given, l.ammo + l.currentammo);

        int frame = 0, firedSeen = 0;
        string step = "";
        void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                level.T.Step();
                frame++;
                Assert.True(l.currentammo >= 0 && l.ammo >= 0, $"{step}, frame {frame}: {l.currentammo} loaded, {l.ammo} in reserve");
                Assert.True(given == level.Fired + l.currentammo + l.ammo,
                    $"{step}, frame {frame}: {level.Fired} fired + {l.currentammo} loaded + {l.ammo} in reserve, of {given} given");
                if (level.Fired == firedSeen) continue;
                firedSeen = level.Fired;
                // The one just fired: no other still out.
                Assert.True(Object.FindObjectsOfType<rocket>().Count == 1, $"{step}, frame {frame}: a second rocket while one is out");
            }
        }

        void Pick(int reserve)
        {
            given += reserve - l.ammo;
            l.gameObject.SendMessage("pickAmmo", reserve);
        }

        foreach (var (pattern, fewest, most) in Steps)
        {
            step = pattern;
            Pick(5);
            for (int i = 0; i < 600 && !(l.currentammo >= 1 && !l.isreloading && !flights.ScreenHeld); i++) Step();
            int before = level.Fired;
            var words = pattern.Split(' ');
            for (int w = 0; w < words.Length; w += 2)
            {
                float amount = float.Parse(words[w + 1], CultureInfo.InvariantCulture);
                switch (words[w])
                {
                    case "pick":
                        Pick((int)amount);
                        break;
                    case "hold":
                        level.Input.Press("Fire1");
                        Step((int)MathF.Round(amount * 60f));
                        level.Input.Release("Fire1");
                        break;
                    case "clicks":
                        for (int c = 0; c < (int)amount; c++)
                        {
                            level.Input.Press("Fire1");
                            Step(3);
                            level.Input.Release("Fire1");
                            Step(12);
                        }
                        break;
                }
            }
            for (int i = 0; i < 600 && Object.FindObjectOfType<rocket>() is not null; i++) Step();
            Step(30);
            int shots = level.Fired - before;
            Assert.True(shots >= fewest && shots <= most, $"{pattern}: {shots} shots, expected {fewest} to {most}");
        }
        // Every shot went into the scope's target.
        Assert.Equal(level.Fired, level.SlowmoShots);
    }
}
