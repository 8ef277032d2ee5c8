/*
 * Feeds binding texts to InputBinding.TryParse and expects either a binding whose ToString gives
 * the identical text or a non-empty explanation.
 */
using Slideway.Engine.Input;

namespace Slideway.Engine.Tests.Input;

public class InputBindingTests
{
    [Theory]
    [InlineData("Key:W", true)]
    [InlineData("key:w", false)]
    [InlineData("Key:Left=-1", true)]
    [InlineData("Key:Left=abc", false)]
    [InlineData("Pad:South", true)]
    [InlineData("Mouse:Right", true)]
    [InlineData("Axis:LeftTrigger", true)]
    [InlineData("Axis:LeftX+", true)]
    [InlineData("Axis:Sideways", false)]
    [InlineData("W", false)]
    [InlineData("Key:None", false)]
    public void Binding_texts_read_back_to_themselves(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var binding, out var problem));
        if (valid)
        {
            // An exact match pins the written form: "Key:W" must not come back as "Key:W=1", while
            // "Key:Left=-1" has to keep its scale.
            Assert.Equal(text, binding.ToString());
        }
        else
        {
            Assert.NotEmpty(problem);
        }
    }
}
