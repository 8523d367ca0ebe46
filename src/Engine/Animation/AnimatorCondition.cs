namespace Lanebeat.Engine.Animation;

public enum ConditionOp
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition is taken).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater, Less, GreaterOrEqual, LessOrEqual, Equal, NotEqual,
}

/// <summary>One test on a parameter; a transition is taken only when all of its conditions hold.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionOp Op = ConditionOp.If, double Value = 0)
{
    public bool Holds(double current) => Holds(Op, Value, current);

    /// <summary>The test of a condition with <paramref name="op"/> and <paramref name="value"/> on the parameter's <paramref name="current"/> value.</summary>
    public static bool Holds(ConditionOp op, double value, double current) => op switch
    {
        ConditionOp.If => current != 0,
        ConditionOp.IfNot => current == 0,
        ConditionOp.Greater => current > value,
        ConditionOp.Less => current < value,
        ConditionOp.GreaterOrEqual => current >= value,
        ConditionOp.LessOrEqual => current <= value,
        ConditionOp.Equal => current == value,
        ConditionOp.NotEqual => current != value,
        _ => false,
    };
}
