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
    public bool Holds(double current) => Op switch
    {
        ConditionOp.If => current != 0,
        ConditionOp.IfNot => current == 0,
        ConditionOp.Greater => current > Value,
        ConditionOp.Less => current < Value,
        ConditionOp.GreaterOrEqual => current >= Value,
        ConditionOp.LessOrEqual => current <= Value,
        ConditionOp.Equal => current == Value,
        ConditionOp.NotEqual => current != Value,
        _ => false,
    };
}
