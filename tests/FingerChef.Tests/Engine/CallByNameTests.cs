// Operations named in scene files are called through the compiled bindings table: private, inherited, whatever they return.
using System.Collections;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

public sealed class CallByNameTests
{
    private readonly FixtureWorld _w = new();

    internal class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();

        public void plain() => Calls.Add("plain");
        private void hidden() => Calls.Add("hidden");
        public void numbered(int n) => Calls.Add("numbered " + n);
        public bool asked() { Calls.Add("asked"); return true; }
        public int counted(int n) { Calls.Add("counted " + n); return n * 2; }
        public IEnumerator routine() { Calls.Add("routine"); return Array.Empty<int>().GetEnumerator(); }
        public string named(int n) { Calls.Add("named " + n); return "x"; }
    }

    // An operation inherited from a base behaviour is found on the derived one.
    internal sealed class DerivedReceiver : Receiver;

    [Theory]
    [InlineData("plain", null, "plain")]
    [InlineData("hidden", null, "hidden")]
    [InlineData("numbered", 3, "numbered 3")]
    [InlineData("asked", null, "asked")]          // a value-type result, ignored
    [InlineData("counted", 4, "counted 4")]       // a value-type result with an argument
    [InlineData("routine", null, "routine")]      // a reference result, ignored
    [InlineData("named", 5, "named 5")]
    [InlineData("numbered", null, null)]          // needs its argument: not an operation without one
    public void An_operation_is_called_by_its_name_whatever_it_returns(string name, int? argument, string? expected)
    {
        foreach (var receiver in new Receiver[] { new(), new DerivedReceiver() })
        {
            _w.Object("o" + receiver.GetHashCode()).AddComponent(receiver);
            var called = MethodCaller.Call(receiver, name, argument);
            Assert.Equal(expected != null, called);
            // The second call comes from the cache and must behave the same.
            MethodCaller.Call(receiver, name, argument);
            Assert.Equal(expected == null ? [] : [expected, expected], receiver.Calls);
        }
    }
}
