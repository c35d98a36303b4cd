#!/usr/bin/env python3
"""Gives the subset its own family name (the licence reserves the original names for unmodified fonts)."""
import sys

from fontTools.ttLib import TTFont

FAMILY = "Rotorfall Sans"
PS_NAME = "RotorfallSans-Regular"

font = TTFont(sys.argv[1], recalcTimestamp=False)  # the same input gives the same file
name = font["name"]
for record in list(name.names):
    if record.nameID in (1, 16):
        record.string = FAMILY
    elif record.nameID in (2, 17):
        record.string = "Regular"
    elif record.nameID == 3:
        record.string = PS_NAME + ";subset"
    elif record.nameID == 4:
        record.string = FAMILY + " Regular"
    elif record.nameID == 6:
        record.string = PS_NAME
if "CFF " in font:
    cff = font["CFF "].cff
    cff.fontNames = [PS_NAME]
    top = cff.topDictIndex[0]
    top.FullName = FAMILY + " Regular"
    top.FamilyName = FAMILY
font.save(sys.argv[1])
