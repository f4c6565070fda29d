-- Bit operations of a fixed width: band(a, b) gives an unsigned 32-bit number, band64(a, b) a signed 64-bit integer.
local bit, ffi = require "bit", require "ffi"
local int64 = ffi.typeof "int64_t"

local bitwise = {}

local function narrow(value)
    return tonumber(bit.tobit(value))
end

for _, name in ipairs { "band", "bor", "bxor", "lshift", "rshift", "arshift", "rol", "ror" } do
    local operation = bit[name]
    bitwise[name] = function(a, b) return operation(narrow(a), narrow(b)) % 2 ^ 32 end
    bitwise[name .. "64"] = function(a, b) return operation(int64(a), int64(b)) end
end

function bitwise.bnot(a)
    return bit.bnot(narrow(a)) % 2 ^ 32
end

function bitwise.bnot64(a)
    return bit.bnot(int64(a))
end

return bitwise
