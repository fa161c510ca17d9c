/*
 * Pins the JSON layout of RunSummary in both directions, using one literal text and one object
 * that describe the same run, plus the case of an empty run.
 */
using Bladefield.Reporting;

namespace Bladefield.Tests.App;

/// <summary>summary.json, which the pacing figures are read from: written and read in one layout, old files included.</summary>
public sealed class RunSummaryTests
{
    /// <summary>
    /// The comparison is on the exact text, so indentation, member order and number form all count:
    /// 1200 is written without a decimal point. Changing this literal means changing the format.
    /// </summary>
    const string Written = """
    {
      "firstPurchaseAt": 31.5,
      "worldCompletedAt": [
        600.25,
        1200
      ],
      "purchases": [
        {
          "at": 31.5,
          "name": "Buy Saw Quantity"
        },
        {
          "at": 40,
          "name": "Buy Area 1"
        }
      ],
      "longestIdle": 12.5,
      "duration": 2700
    }
    """;

    static readonly RunSummary Summary = new()
    {
        FirstPurchaseAt = 31.5,
        WorldCompletedAt = [600.25, 1200],
        Purchases = [new(31.5, "Buy Saw Quantity"), new(40, "Buy Area 1")],
        LongestIdle = 12.5,
        Duration = 2700,
    };

    [Fact]
    public void A_summary_is_written_in_the_same_layout_as_earlier_builds() => Assert.Equal(Written, Summary.ToJson());

    [Fact]
    public void A_summary_written_by_an_earlier_build_reads_back_as_it_was()
    {
        var read = RunSummary.FromJson(Written);

        // Members are compared one at a time, so the lists are matched by their elements and a
        // failure shows which member was misread.
        Assert.Equal(Summary.FirstPurchaseAt, read.FirstPurchaseAt);
        Assert.Equal(Summary.WorldCompletedAt, read.WorldCompletedAt);
        Assert.Equal(Summary.Purchases, read.Purchases);
        Assert.Equal((Summary.LongestIdle, Summary.Duration), (read.LongestIdle, read.Duration));
    }

    [Fact]
    public void A_run_without_a_purchase_writes_null_for_it_and_reads_it_back_as_none()
    {
        string json = new RunSummary().ToJson();

        // The missing purchase is written as an explicit null, not left out, and reads back as
        // null instead of zero, which would look like a purchase at the start.
        Assert.Contains("\"firstPurchaseAt\": null", json, StringComparison.Ordinal);
        var read = RunSummary.FromJson(json);
        Assert.Null(read.FirstPurchaseAt);
        Assert.Empty(read.Purchases);
        Assert.Empty(read.WorldCompletedAt);
    }
}
