using System.CommandLine;

namespace Bowers.Desktop.Cli;

/// <summary>One switch per table rule the bench plays (<see cref="TableRule.benchOption"/>), read back as the rules.</summary>
internal sealed class TableRuleOptions
{
    private readonly (TableRule rule, Option<bool> option)[] switches;

    /// <param name="describe">The help of a rule's switch.</param>
    public TableRuleOptions(Func<TableRule, string> describe)
    {
        switches = [.. TableRules.all.Where(r => r.benchOption is not null).Select(r => (r, new Option<bool>(r.benchOption!) { Description = describe(r) }))];
    }

    public IEnumerable<Option> options => switches.Select(s => (Option)s.option);

    /// <summary>The switches for a usage line: "[--stick-dealer] [--defend-alone]".</summary>
    public string usage => string.Join(' ', switches.Select(s => $"[{s.option.Name}]"));

    public TableRulesModel Read(ParseResult result)
    {
        var rules = TableRulesModel.standard;
        foreach (var (rule, option) in switches) rules = rules.With(rule, result.GetValue(option));
        return rules;
    }
}
