/*
 * Checks helpers that reach methods, fields, properties and events by name, including private
 * ones, and helpers that walk a type's ancestry. The nested classes form a chain in which C
 * derives from B and B from A, with the private members declared on A and B. Working through a C
 * instance therefore forces a lookup to climb to the base types, because reflection on C alone
 * does not return private fields of its bases.
 */
using Bunkhaven.Game.PublisherCore.Extensions;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class ReflectionUtilsTests
{
    private interface IMarked;

    private class A : IMarked
    {
        private int _secret = 5;
        [PersistedField] private string _stored = "old";
        public int Exposed => _secret;
        public string Stored => _stored;
    }

    /// <summary>
    /// B names IMarked again although it already has it through A, so the ancestry test can check
    /// that the interface is listed only once.
    /// </summary>
    private class B : A, IMarked
    {
        private readonly List<string> _items = ["x", "y"];
        private string _plain = "p";
        public string Plain => _plain;

        /// <summary>
        /// The two overloads differ only in parameter type, so the run-time type of the argument
        /// must pick between them.
        /// </summary>
        private string Describe(int n) => "int " + n;
        private string Describe(string s) => "text " + s;
        private void Fail() => throw new InvalidOperationException("own error");
        private static int Twice(int n) => n * 2;
    }

    private sealed class C : B;

    [Fact]
    public void Methods_are_chosen_by_the_arguments_run_time_types_and_errors_come_unwrapped()
    {
        var b = new B();
        Assert.Equal("int 3", ReflectionUtils.Invoke<string>(b, "Describe", false, 3));
        Assert.Equal("text t", ReflectionUtils.Invoke<string>(b, "Describe", false, "t"));
        Assert.Equal(8, ReflectionUtils.StaticInvoke<int>(typeof(B), "Twice", false, 4));
        // The flag after the name decides what a missing method does: true returns null, false
        // throws ArgumentException.
        Assert.Null(ReflectionUtils.Invoke<string>(b, "Describ", true, 3));
        var missing = Assert.Throws<ArgumentException>(() => ReflectionUtils.Invoke(b, "Describ", false, 3));
        Assert.StartsWith("Method 'Describ' doesn't exist", missing.Message);
        // Describe exists but is an instance method, so the static call treats it as missing.
        Assert.Throws<ArgumentException>(() => ReflectionUtils.StaticInvoke(typeof(B), "Describe", false, 3));
        // Reflection normally wraps such an error in TargetInvocationException; callers here must
        // receive the method's own exception.
        Assert.Equal("own error", Assert.Throws<InvalidOperationException>(() => ReflectionUtils.Invoke(b, "Fail", false)).Message);
    }

    [Fact]
    public void Fields_are_found_up_the_base_chain_and_sequences_read_by_index()
    {
        var c = new C();
        Assert.Equal("_secret", ReflectionUtils.FindField(c, "_secret").Name);
        Assert.Equal(5, ReflectionUtils.GetValue(c, "_secret"));
        Assert.Null(ReflectionUtils.GetValue(null, "anything"));
        Assert.Equal("y", ReflectionUtils.GetArrayValueAt(c, "_items", 1));
        // The list has two items, so index 2 is past the end and gives null instead of an
        // exception.
        Assert.Null(ReflectionUtils.GetArrayValueAt(c, "_items", 2));
        Assert.Equal("Field 'nothing' not found in type hierarchy.", Assert.Throws<MissingFieldException>(() => ReflectionUtils.FindField(c, "nothing")).Message);
        Assert.StartsWith("The field name cannot be null or empty.", Assert.Throws<ArgumentException>(() => ReflectionUtils.FindField(c, "")).Message);
        Assert.Equal(5, ReflectionUtils.GetPropertyValue<int>(c, "Exposed"));
    }

    [Fact]
    public void Only_a_marked_private_field_is_set_by_name()
    {
        var c = new C();
        // The field is private to A, two levels above C, and can be set because it carries the
        // attribute.
        c.SetSerializedField("_stored", "new");
        Assert.Equal("new", c.Stored);
        // The field _plain exists but has no attribute, so it is refused in the same way as a
        // missing field and keeps its value.
        var error = Assert.Throws<ArgumentException>(() => c.SetSerializedField("_plain", "q"));
        Assert.Contains("doesn't exist or doesn't have PersistedFieldAttribute attribute.", error.Message);
        Assert.Equal("p", c.Plain);
    }

    [Fact]
    public void Type_ancestry_names_each_type_once()
    {
        // Parents come nearest first, without the type itself and without object.
        Assert.Equal([typeof(B), typeof(A)], typeof(C).GetParentTypes());
        Assert.Empty(typeof(object).GetParentTypes());
        var hierarchy = typeof(C).EnumerateTypeHierarchy();
        Assert.Single(hierarchy, t => t == typeof(IMarked));
        Assert.Equal(typeof(C), hierarchy.First());
        // Other.A is unrelated to the chain and shares only its simple name with A, so the match
        // is made by name and not by type identity.
        Assert.Equal(typeof(A), typeof(C).FindParent(typeof(Other.A)));
        Assert.True(ReflectionUtils.IsSubclassOrEqual<A, A>());
        Assert.True(ReflectionUtils.IsSubclassOrEqual<A, C>());
        // The first type argument is the base and the second the candidate; an implemented
        // interface does not count as a base.
        Assert.False(ReflectionUtils.IsSubclassOrEqual<IMarked, A>());
        Assert.Equal(typeof(ReflectionUtils), ReflectionUtils.FindTypeInAssemblies("ReflectionUtils", "Bunkhaven.Game.PublisherCore.Utilities"));
        // Without a namespace the search does not find a type that lives in one.
        Assert.Null(ReflectionUtils.FindTypeInAssemblies("ReflectionUtils", null));
    }

    private static class Other
    {
        internal sealed class A;
    }

    private sealed class Source
    {
        public event Action? Fired;
        public void Fire() => Fired?.Invoke();
    }

    [Fact]
    public void Event_handlers_go_through_the_event_accessors()
    {
        var source = new Source();
        var runs = 0;
        Action handler = () => runs++;
        var info = typeof(Source).GetEvent(nameof(Source.Fired))!;
        info.AddEventHandlerAOT(source, handler);
        source.Fire();
        info.RemoveEventHandlerAOT(source, handler);
        source.Fire();
        // The handler counts the first Fire only, since it was removed before the second.
        Assert.Equal(1, runs);
    }
}
