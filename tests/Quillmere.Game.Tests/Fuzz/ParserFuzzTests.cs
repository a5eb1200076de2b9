using Quillmere.Fuzz;

namespace Quillmere.Game.Tests.Fuzz;

/// <summary>
/// Every parser of outside or stored text fed generated and mutated inputs from a fixed seed: none throws or hangs,
/// a refused read says so, and nothing saved is lost by a failed read. The suite runs a modest count (fewer for a parser whose input loads a scene); the bench's
/// `fuzz` command runs 10,000 inputs each.
/// </summary>
[Collection("Board")]
public sealed class ParserFuzzTests
{
    private const int InputsPerParser = 150;

    // A station scene loads for every input of the slow parsers.
    private const int InputsPerSlowParser = 40;

    public static TheoryData<string> Targets()
    {
        var data = new TheoryData<string>();
        foreach (var target in FuzzTargets.All())
        {
            data.Add(target.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void ParserHoldsUnderFuzzedInputs(string name)
    {
        var target = FuzzTargets.All().First(t => t.Name == name);

        var count = target.IsSlow ? InputsPerSlowParser : InputsPerParser;

        var report = FuzzRunner.Run(target, count);

        Assert.True(report.Passed, report.Details());
        Assert.Equal(count, report.Inputs);
    }
}
