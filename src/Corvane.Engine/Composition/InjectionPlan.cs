using System.Collections.Concurrent;
using System.Reflection;

namespace Corvane.Engine.Composition;

/// <summary>How one parameter of a constructor or injection method gets its value.</summary>
internal readonly struct ParameterPlan
{
    public enum Kind : byte
    {
        Resolve,
        Keyed,
        Argument,
        Default,
    }

    public ParameterPlan(Kind kind, Type type, object? value = null, object? key = null)
    {
        PlanKind = kind;
        Type = type;
        Value = value;
        Key = key;
    }

    public Kind PlanKind { get; }
    public Type Type { get; }
    public object? Value { get; }
    public object? Key { get; }
}

/// <summary>Reflection facts about injectable types, found once per type.</summary>
internal static class InjectionReflection
{
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> Constructors = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo[]> InjectMethods = new();

    /// <summary>The public constructor with the most parameters.</summary>
    public static ConstructorInfo? ConstructorOf(Type t) => Constructors.GetOrAdd(t, static type =>
        type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault());

    /// <summary>Every method named Construct (or Constructor) in the type's hierarchy, base classes first.</summary>
    public static MethodInfo[] InjectMethodsOf(Type t) => InjectMethods.GetOrAdd(t, static type =>
    {
        var chain = new List<Type>();
        for (var c = type; c != null && c != typeof(object); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        var methods = new List<MethodInfo>();
        foreach (var c in chain)
        {
            foreach (var m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((m.Name == "Construct" || m.Name == "Constructor") && !m.IsAbstract && !m.ContainsGenericParameters && m.ReturnType == typeof(void))
                {
                    // An override is called once, through the most derived declaration.
                    if (m.GetBaseDefinition() != m && methods.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                    methods.Add(m);
                }
            }
        }
        return methods.ToArray();
    });
}
