-- Big-endian packing. A format has one letter for each value: b, h, i and l are signed integers of 1, 2, 4 and 8 bytes, their
-- capitals are unsigned, f is a float and d a double.
local ffi = require "ffi"

local EXACT = 2 ^ 53
local little_endian = ffi.abi "le"

local cells = {}
for letter, name in pairs {
    b = "int8_t", h = "int16_t", i = "int32_t", l = "int64_t",
    B = "uint8_t", H = "uint16_t", I = "uint32_t", L = "uint64_t",
    f = "float", d = "double",
} do
    cells[letter] = ffi.new(name .. "[1]")
end

local function cell_for(letter)
    return cells[letter] or error("unknown format letter '" .. letter .. "'", 3)
end

local function swapped(bytes)
    return little_endian and bytes:reverse() or bytes
end

local packing = {}

function packing.pack(format, ...)
    local parts = {}
    for i = 1, #format do
        local letter, value = format:sub(i, i), select(i, ...)
        local cell = cell_for(letter)
        if type(value) ~= "number" and type(value) ~= "cdata" then error("value " .. i .. " is not a number", 2) end

        cell[0] = value
        if letter ~= "f" and letter ~= "d" and tonumber(cell[0]) ~= tonumber(value) then
            error(tostring(value) .. " does not fit the format '" .. letter .. "'", 2)
        end
        parts[i] = swapped(ffi.string(cell, ffi.sizeof(cell)))
    end
    return table.concat(parts)
end

-- Returns the values and then the position of the first byte after them.
function packing.unpack(format, bytes, position)
    position = position or 1

    local values = {}
    for i = 1, #format do
        local cell = cell_for(format:sub(i, i))
        local size = ffi.sizeof(cell)
        local part = bytes:sub(position, position + size - 1)
        if position < 1 or #part < size then error("the bytes end before value " .. i, 2) end

        ffi.copy(cell, swapped(part), size)
        local number = tonumber(cell[0])
        values[i] = math.abs(number) < EXACT and number or cell[0]
        position = position + size
    end
    values[#format + 1] = position
    return unpack(values)
end

return packing
