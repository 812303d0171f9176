/*
 * Judges the single run that KickedDoorRecord plays in its constructor. xUnit builds that fixture
 * once for the class, so both tests read the same finished results and neither plays a level
 * itself.
 */
namespace Nimbrel.Desktop.Tests.Doors;

/// <summary>The doors the bot kicks over a whole run of the real levels.</summary>
public sealed class KickedDoorTests : IClassFixture<KickedDoorRecord>
{
    private readonly KickedDoorRecord _run;

    public KickedDoorTests(KickedDoorRecord run) => _run = run;

    [Fact]
    public void Every_kicked_door_stays_in_the_room_on_the_floor_or_against_what_stopped_it_until_the_level_ends()
    {
        Assert.True(_run.Won.All(w => w.Value), "lost levels " + string.Join(", ", _run.Won.Where(w => !w.Value).Select(w => w.Key)));
        // All is true for an empty dictionary, so the count shows that each level was really
        // played.
        Assert.Equal(KickedDoorRecord.Levels, _run.Won.Count);
        Assert.True(_run.DoorsKicked > KickedDoorRecord.Levels);
        Assert.True(_run.Faults.Count == 0, string.Join("\n", _run.Faults));
    }

    [Fact]
    public void Most_kicked_doors_come_to_rest_lying_on_the_floor()
    {
        // At least three quarters, in whole numbers: 30 of 40 passes (120 >= 120), 29 does not
        // (116).
        Assert.True(_run.DoorsAtRest * 4 >= _run.DoorsKicked * 3, _run.DoorsAtRest + " of " + _run.DoorsKicked + " at rest");
    }
}
