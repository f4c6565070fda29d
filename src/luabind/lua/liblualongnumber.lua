-- Lossless 64-bit integers. They are LuaJIT's own, so literals (1LL), arithmetic and comparisons with numbers just work.
local ffi = require "ffi"
local int64, uint64 = ffi.typeof "int64_t", ffi.typeof "uint64_t"

local long = { max = 9223372036854775807LL, min = -9223372036854775807LL - 1, unsigned_max = 18446744073709551615ULL }

function long.is(value)
    return ffi.istype(int64, value) or ffi.istype(uint64, value)
end

-- All digits, which Lua's own tostring does not give for a large number, and no suffix.
function long.tostring(value)
    return (tostring(long.is(value) and value or int64(value)):gsub("U?LL$", ""))
end

long.tonumber = tonumber

local function constructor(kind)
    return function(value)
        if long.is(value) then return kind(value) end

        local text = type(value) == "number" and ("%.0f"):format(value) or value
        local sign, digits
        if type(text) == "string" and (text == value or value % 1 == 0) then sign, digits = text:match "^([+-]?)0*(%d+)$" end
        if not digits then error(tostring(value) .. " is not a whole number", 2) end

        local result = 0ULL
        for digit in digits:gmatch "." do result = result * 10 + tonumber(digit) end

        local negative = sign == "-" and digits ~= "0"
        result = kind(negative and -result or result)
        if long.tostring(result) ~= (negative and "-" or "") .. digits then error(text .. " does not fit in 64 bits", 2) end
        return result
    end
end

long.new, long.unsigned = constructor(int64), constructor(uint64)

return long
